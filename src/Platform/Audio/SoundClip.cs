namespace OrbitArcade.Platform.Audio;

/// <summary>
/// A sound held as mono 32-bit float samples. Every clip in the game is synthesized at
/// start-up; the desktop backend uploads the samples to the audio device.
/// </summary>
public sealed class SoundClip
{
    /// <summary>The sample rate every clip uses.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Creates a clip from its samples (values from −1 to 1).</summary>
    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A readable name, used in logs.</summary>
    public string Name { get; }

    /// <summary>Mono samples from −1 to 1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
