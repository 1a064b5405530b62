namespace OrbitArcade.Platform.Audio.Levels;

/// <summary>Conversions between linear gain and decibels, and the peak of a buffer.</summary>
public static class Decibels
{
    /// <summary>The linear gain of a level in decibels.</summary>
    public static float ToGain(double decibels) => (float)Math.Pow(10, decibels / 20);

    /// <summary>A linear gain in decibels; negative infinity for 0.</summary>
    public static double FromGain(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);

    /// <summary>The largest magnitude among the samples.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
