namespace OrbitArcade.Platform.Audio.Levels;

/// <summary>
/// Programme loudness as broadcast meters measure it (ITU-R BS.1770): the signal is
/// K-weighted (a high shelf near 1.7 kHz and a high-pass near 38 Hz, the ear's rough balance),
/// cut into 400 ms blocks every 100 ms, and the mean power of the blocks above the absolute
/// gate (−70 LUFS) and the relative gate (10 LU under their mean) gives the loudness in LUFS.
/// Clips are mono, so the figure is that of one channel.
/// </summary>
public static class Loudness
{
    /// <summary>The length of one measuring block; shorter clips are measured padded with silence to one block.</summary>
    public const double BlockSeconds = 0.4;

    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;

    /// <summary>
    /// The integrated loudness in LUFS, or negative infinity for silence. A clip shorter than
    /// one block counts as that block: the loudness of one play of a short effect.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Blocks overlap by three quarters, so each is four consecutive quarter-block sums.
        int quarter = Math.Max(1, (int)Math.Round(BlockSeconds * sampleRate / 4));
        int length = Math.Max(samples.Length, 4 * quarter);
        var quarters = new double[length / quarter];
        var shelf = Biquad.KWeightingShelf(sampleRate);
        var highPass = Biquad.KWeightingHighPass(sampleRate);
        for (int i = 0; i < quarters.Length * quarter; i++)
        {
            double y = highPass.Next(shelf.Next(i < samples.Length ? samples[i] : 0));
            quarters[i / quarter] += y * y;
        }
        var blocks = new double[Math.Max(0, quarters.Length - 3)];
        for (int k = 0; k < blocks.Length; k++)
            blocks[k] = (quarters[k] + quarters[k + 1] + quarters[k + 2] + quarters[k + 3]) / (4.0 * quarter);

        double Mean(double gate)
        {
            double sum = 0;
            int count = 0;
            foreach (double z in blocks)
            {
                if (Lufs(z) <= gate) continue;
                sum += z;
                count++;
            }
            return count == 0 ? 0 : sum / count;
        }

        double ungated = Mean(AbsoluteGate);
        if (ungated <= 0) return double.NegativeInfinity;
        return Lufs(Mean(Lufs(ungated) + RelativeGate));
    }

    /// <summary>The integrated loudness of <paramref name="samples"/> after a high-pass at <paramref name="cutoff"/> hertz.</summary>
    public static double IntegratedAbove(ReadOnlySpan<float> samples, int sampleRate, double cutoff)
    {
        var filtered = samples.ToArray();
        Biquad.HighPass(cutoff, 0.7071, sampleRate).Run(filtered);
        return Integrated(filtered, sampleRate);
    }

    /// <summary>The gain that brings a clip of loudness <paramref name="measured"/> to <paramref name="target"/> LUFS.</summary>
    public static float GainTo(double measured, double target) =>
        double.IsFinite(measured) ? (float)Math.Pow(10, (target - measured) / 20) : 1f;

    /// <summary>Scales the samples in place so their integrated loudness is <paramref name="target"/> LUFS; silence stays silent.</summary>
    public static void Normalize(float[] samples, int sampleRate, double target)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float gain = GainTo(Integrated(samples, sampleRate), target);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);
}
