namespace OrbitArcade.Sound;

/// <summary>
/// The pitch-class profile of a song: in each 4096-sample frame the spectral peaks from 110 Hz
/// to 5 kHz that stand well clear of the frame's noise floor (so drums, which every song shares,
/// count for little) are folded onto the twelve pitch classes, scaled to unit length, and
/// averaged over the song. Two songs in the same key with the same chords score near 1; songs
/// in distant keys far lower.
/// </summary>
internal static class Chroma
{
    private const int Frame = 4096;

    public static double[] Profile(float[] samples, int sampleRate)
    {
        var profile = new double[12];
        var pitchClass = new int[Frame / 2 + 1];
        for (int b = 0; b < pitchClass.Length; b++)
        {
            double hz = b * sampleRate / (double)Frame;
            pitchClass[b] = hz < 110 || hz > 5000 ? -1 : ((int)Math.Round(12 * Math.Log2(hz / 440.0)) % 12 + 12 + 9) % 12;
        }
        for (int start = 0; start + Frame <= samples.Length; start += Frame / 2)
        {
            var power = FrequencyPower.Power(samples, start, Frame, blackmanHarris: false);
            var frame = new double[12];
            var band = Enumerable.Range(0, power.Length).Where(b => pitchClass[b] >= 0).Select(b => power[b]).Order().ToArray();
            double floor = band[band.Length / 2] * 100;
            for (int b = 1; b + 1 < power.Length; b++)
                if (pitchClass[b] >= 0 && power[b] > floor && power[b] >= power[b - 1] && power[b] >= power[b + 1])
                    frame[pitchClass[b]] += power[b];
            double length = Math.Sqrt(frame.Sum(v => v * v));
            if (length <= 0) continue;
            for (int c = 0; c < 12; c++) profile[c] += frame[c] / length;
        }
        return profile;
    }

    public static double Similarity(double[] a, double[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int c = 0; c < 12; c++)
        {
            ab += a[c] * b[c];
            aa += a[c] * a[c];
            bb += b[c] * b[c];
        }
        return ab / Math.Sqrt(aa * bb);
    }
}
