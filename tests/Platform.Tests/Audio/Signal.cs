namespace OrbitArcade.Platform.Tests.Audio;

/// <summary>Small measurements of sample buffers.</summary>
internal static class Signal
{
    public static double Rms(float[] samples) =>
        Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>Power of one frequency (a Goertzel filter under a Hann window).</summary>
    public static double PowerAt(float[] samples, double hertz, int sampleRate)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * hertz / sampleRate);
        double s1 = 0, s2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
            double s0 = samples[i] * window + coefficient * s1 - s2;
            (s2, s1) = (s1, s0);
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }
}
