namespace OrbitArcade.Platform.Audio.Levels;

/// <summary>
/// The last stage of the mix: samples under the knee (−3 dBFS) pass untouched, louder ones
/// bend smoothly towards the ceiling (−1 dBFS) and never pass it, so a pile of sounds in one
/// moment is squeezed rather than clipped. It works sample by sample with no memory, so the
/// device and the tests that model it give the same figures.
/// </summary>
public static class OutputLimiter
{
    /// <summary>The highest level the output reaches: −1 dBFS.</summary>
    public static readonly float Ceiling = Decibels.ToGain(-1);

    /// <summary>The level above which samples start to bend: −3 dBFS.</summary>
    public static readonly float Knee = Decibels.ToGain(-3);

    /// <summary>One output sample for a mixed sample.</summary>
    public static float Apply(float sample)
    {
        float magnitude = Math.Abs(sample);
        if (magnitude <= Knee || float.IsNaN(sample)) return float.IsNaN(sample) ? 0f : sample;
        float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((magnitude - Knee) / room);
        return sample < 0 ? -bent : bent;
    }

    /// <summary>Applies the limiter to a buffer in place.</summary>
    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i]);
    }
}
