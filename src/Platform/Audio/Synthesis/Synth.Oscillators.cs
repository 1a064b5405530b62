using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Audio.Synthesis;

/// <summary>
/// Building blocks for making sounds from nothing: oscillators, envelopes, filters, mixing and
/// note names. Everything is deterministic; noise comes from an integer hash of a seed and a
/// sample position, so the same call always gives the same samples.
/// </summary>
public static partial class Synth
{
    /// <summary>
    /// The oscillator value at a point of one cycle (0 to 1) of cycle number
    /// <paramref name="cycles"/>. Square, saw and triangle come from
    /// <paramref name="table"/>, which must match the waveform and the pitch; the cycle count
    /// only matters to noise, which needs a fresh value every half cycle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Shape(Waveform waveform, double cycle, long cycles, uint seed, WaveTable? table) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * cycle),
        Waveform.Noise => Noise(seed, cycles * 2 + (cycle < 0.5 ? 0 : 1)),
        Waveform.Square or Waveform.Saw or Waveform.Triangle => table!.At(cycle),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform)),
    };

    /// <summary>The table a periodic tone reads, or null for sine and noise, which need none.</summary>
    internal static WaveTable? TableFor(Waveform waveform, double highestFrequency, int sampleRate) =>
        waveform is Waveform.Square or Waveform.Saw or Waveform.Triangle
            ? WaveTable.For(waveform, highestFrequency, sampleRate)
            : null;

    /// <summary>A noise value from −1 to 1 that depends only on the seed and the position.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Noise(uint seed, long index)
    {
        ulong x = unchecked((ulong)index * 0x9E3779B97F4A7C15UL + seed * 0xD1B54A32D192ED03UL + 0x632BE59BD9B4E019UL);
        x ^= x >> 30;
        x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 27;
        x = unchecked(x * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (float)((x >> 40) * (1.0 / (1 << 23)) - 1.0);
    }

    /// <summary>The number of samples in <paramref name="seconds"/> at the sample rate.</summary>
    public static int SampleCount(float seconds, int sampleRate = SoundClip.DefaultSampleRate)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        return (int)Math.Round(seconds * (double)sampleRate);
    }

    /// <summary>
    /// A steady tone at full level. Every periodic shape starts at 0 and rises, so a note that
    /// starts there does not click, and holds no harmonic above 0.45 of the sample rate.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(Waveform waveform, float frequency, float seconds,
        int sampleRate = SoundClip.DefaultSampleRate, uint seed = 0)
    {
        var samples = new float[SampleCount(seconds, sampleRate)];
        double step = frequency / (double)sampleRate;
        var table = TableFor(waveform, frequency, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            double phase = i * step, whole = Math.Floor(phase);
            samples[i] = Shape(waveform, phase - whole, (long)whole, seed, table);
        }
        return samples;
    }

    /// <summary>
    /// A tone whose pitch glides from <paramref name="startFrequency"/> to
    /// <paramref name="endFrequency"/> along an exponential curve, which the ear hears as an
    /// even slide.
    /// </summary>
    public static float[] Sweep(Waveform waveform, float startFrequency, float endFrequency, float seconds,
        int sampleRate = SoundClip.DefaultSampleRate, uint seed = 0)
    {
        if (startFrequency <= 0) throw new ArgumentOutOfRangeException(nameof(startFrequency));
        if (endFrequency <= 0) throw new ArgumentOutOfRangeException(nameof(endFrequency));
        double ratio = endFrequency / (double)startFrequency;
        return Oscillate(waveform, t => startFrequency * Math.Pow(ratio, t / seconds), seconds, sampleRate, seed);
    }

    /// <summary>
    /// A tone whose frequency in hertz is given for every moment, in seconds from the start.
    /// The phase is carried over between samples, so any pitch curve stays free of clicks, and
    /// the harmonics follow the pitch so none passes 0.45 of the sample rate.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Oscillate(Waveform waveform, Func<double, double> frequencyAt, float seconds,
        int sampleRate = SoundClip.DefaultSampleRate, uint seed = 0)
    {
        ArgumentNullException.ThrowIfNull(frequencyAt);
        var samples = new float[SampleCount(seconds, sampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double frequency = frequencyAt(i / (double)sampleRate);
            double whole = Math.Floor(phase);
            samples[i] = Shape(waveform, phase - whole, (long)whole, seed, TableFor(waveform, frequency, sampleRate));
            phase += frequency / sampleRate;
        }
        return samples;
    }
}
