namespace OrbitArcade.Platform.Tests.Audio;

/// <summary>Small measurements of sample buffers.</summary>
internal static class Signal
{
    public static double Rms(float[] samples) =>
        Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
}
