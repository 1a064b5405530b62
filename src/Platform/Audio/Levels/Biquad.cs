/*
 * Filters samples one at a time through a second-order recursion whose coefficients are fixed by
 * the factory that built it. Loudness chains the shelf into the roll-off through Next, and runs
 * HighPass over a whole buffer. The delay state lives in the struct, so samples must go in order
 * through the same variable; a copy carries on separately.
 */
namespace OrbitArcade.Platform.Audio.Levels;

/// <summary>A second-order filter section (direct form I), used by the meters.</summary>
internal struct Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>The loudness meter's high shelf, from its analogue prototype at any sample rate.</summary>
    public static Biquad KWeightingShelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        // About 1.585: the gain approached at high frequencies, while a constant input passes at
        // gain 1.
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>The loudness meter's low-frequency roll-off.</summary>
    public static Biquad KWeightingHighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double a0 = 1 + k / q + k * k;
        // 1, -2, 1 sum to zero, which removes a constant offset; left undivided by a0, they give a
        // top gain of a0, about 1.005 at 48 kHz.
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>A Butterworth-style high-pass at <paramref name="cutoff"/> hertz.</summary>
    public static Biquad HighPass(double cutoff, double q, int sampleRate)
    {
        // The cap keeps w below pi, so alpha stays positive for a positive q: at 48000 Hz a 30000
        // Hz cutoff becomes 23520.
        double w = 2 * Math.PI * Math.Min(cutoff, sampleRate * 0.49) / sampleRate;
        double alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        double a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public double Next(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }

    /// <summary>
    /// Overwrites the buffer and continues from the current state.
    /// </summary>
    public void Run(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)Next(samples[i]);
    }
}
