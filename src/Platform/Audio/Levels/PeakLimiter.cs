namespace OrbitArcade.Platform.Audio.Levels;

/// <summary>
/// A look-ahead peak limiter for rendering: it lowers the level smoothly a few milliseconds
/// before a peak would pass the ceiling and lets it recover afterwards, so a drum hit or a
/// stack of notes is tamed without the crackle of clipping. It sees the whole clip at once,
/// and for a looping clip it treats the end as running on into the start, so the loop stays
/// seamless.
/// </summary>
public static class PeakLimiter
{
    private const double LookAheadSeconds = 0.004;
    private const double ReleaseSeconds = 0.08;

    /// <summary>Limits the samples in place so that no sample's magnitude passes <paramref name="ceiling"/>.</summary>
    public static void Apply(float[] samples, int sampleRate, float ceiling, bool looping)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (ceiling <= 0) throw new ArgumentOutOfRangeException(nameof(ceiling));
        int n = samples.Length;
        if (n == 0 || Decibels.Peak(samples) <= ceiling) return;
        int reach = Math.Max(1, (int)(LookAheadSeconds * sampleRate));
        int Wrap(int i) => looping ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);

        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double magnitude = Math.Abs(samples[i]);
            need[i] = magnitude > ceiling ? ceiling / magnitude : 1;
        }

        // The lowest need within the reach either side, then averaged over half of it: the
        // gain bends down before a peak and is at or under its need at the peak itself.
        var lowest = new double[n];
        var window = new LinkedList<int>();
        for (int i = -reach; i < n + reach; i++)
        {
            while (window.Count > 0 && need[Wrap(window.Last!.Value)] >= need[Wrap(i)]) window.RemoveLast();
            window.AddLast(i);
            int centre = i - reach;
            while (window.First!.Value < centre - reach) window.RemoveFirst();
            if (centre >= 0 && centre < n) lowest[centre] = need[Wrap(window.First.Value)];
        }
        int half = reach / 2;
        var gain = new double[n];
        double sum = 0;
        for (int j = -half; j <= half; j++) sum += lowest[Wrap(j)];
        for (int i = 0; i < n; i++)
        {
            gain[i] = sum / (2 * half + 1);
            sum += lowest[Wrap(i + half + 1)] - lowest[Wrap(i - half)];
        }

        // Recovery: the gain climbs back towards 1 no faster than the release allows, never
        // above what the peaks ahead need. A loop goes round twice so its start knows its end.
        double recovery = 1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate));
        double level = 1;
        for (int pass = looping ? 0 : 1; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                level = Math.Min(gain[i], level + (1 - level) * recovery);
                if (pass == 1) samples[i] = (float)Math.Clamp(samples[i] * level, -ceiling, ceiling);
            }
    }
}
