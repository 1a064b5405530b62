namespace OrbitArcade.Platform.Audio;

/// <summary>
/// A sound held as mono 32-bit float samples. Every clip in the game is synthesized; a clip
/// may be made at once from its samples, or deferred: its length is known up front and its
/// samples are rendered the first time they are needed (or earlier, in the background, after
/// <see cref="Prepare"/>). Either way the samples are the same, so a run that never needs to
/// hear a clip never pays for it.
/// </summary>
public sealed class SoundClip
{
    /// <summary>The sample rate of effects.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<float[]> _samples;
    private readonly int _sampleCount;
    private Task? _preparing;

    /// <summary>Creates a clip from its samples (values from −1 to 1).</summary>
    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        _sampleCount = samples.Length;
        _samples = new Lazy<float[]>(() => samples, LazyThreadSafetyMode.PublicationOnly);
        _ = _samples.Value;
    }

    /// <summary>
    /// Creates a deferred clip of <paramref name="sampleCount"/> samples that
    /// <paramref name="render"/> makes when they are first needed. The renderer must be
    /// deterministic and safe to run on any thread; it runs at most once.
    /// </summary>
    public SoundClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        Name = name;
        SampleRate = sampleRate;
        _sampleCount = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var samples = render();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"\"{name}\" promised {sampleCount} samples and rendered {samples.Length}.");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A readable name, used in logs.</summary>
    public string Name { get; }

    /// <summary>Mono samples from −1 to 1; a deferred clip renders them here if it has not yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples exist, so reading them costs nothing.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples, known without rendering them.</summary>
    public int SampleCount => _sampleCount;

    /// <summary>Length in seconds.</summary>
    public float Length => _sampleCount / (float)SampleRate;

    /// <summary>
    /// Starts rendering a deferred clip on the thread pool, if it has not started yet, and
    /// returns the task that finishes when <see cref="IsReady"/> is true.
    /// </summary>
    public Task Prepare()
    {
        if (_samples.IsValueCreated) return Task.CompletedTask;
        lock (_samples)
        {
            return _preparing ??= Task.Run(() => _ = _samples.Value);
        }
    }
}
