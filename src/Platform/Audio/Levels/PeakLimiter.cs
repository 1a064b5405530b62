using System.Buffers;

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
        int half = reach / 2;
        int pad = 2 * reach + 1;

        // What each sample needs, with the neighbours either side of the clip: the other end
        // for a loop, silence otherwise. Index j of the padded array is sample j − pad.
        int padded = n + 2 * pad;
        var need = ArrayPool<float>.Shared.Rent(padded);
        for (int j = 0; j < padded; j++)
        {
            int i = j - pad;
            if ((uint)i >= (uint)n)
            {
                if (!looping)
                {
                    need[j] = 1f;
                    continue;
                }
                i = ((i % n) + n) % n;
            }
            float magnitude = Math.Abs(samples[i]);
            need[j] = magnitude > ceiling ? ceiling / magnitude : 1f;
        }

        // The lowest need within the reach either side, which the recovery below averages over
        // half the reach: the gain bends down before a peak and is at or under its need at the
        // peak itself. The running minimum keeps a queue of positions whose needs rise from
        // front to back.
        var lowest = ArrayPool<float>.Shared.Rent(padded);
        var queue = ArrayPool<int>.Shared.Rent(padded);
        int front = 0, back = 0;
        for (int j = 0; j < padded; j++)
        {
            while (back > front && need[queue[back - 1]] >= need[j]) back--;
            queue[back++] = j;
            while (queue[front] < j - 2 * reach) front++;
            if (j >= 2 * reach) lowest[j - reach] = need[queue[front]];
        }

        // Recovery: the gain climbs back towards 1 no faster than the release allows, never
        // above what the peaks ahead need. A loop goes round twice so its start knows its end.
        double recovery = 1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate));
        double perWidth = 1.0 / (2 * half + 1);
        double level = 1;
        for (int pass = looping ? 0 : 1; pass < 2; pass++)
        {
            double sum = 0;
            for (int j = pad - half; j <= pad + half; j++) sum += lowest[j];
            for (int i = 0; i < n; i++)
            {
                level = Math.Min(sum * perWidth, level + (1 - level) * recovery);
                sum += lowest[pad + i + half + 1] - lowest[pad + i - half];
                if (pass == 1) samples[i] = (float)Math.Clamp(samples[i] * level, -ceiling, ceiling);
            }
        }
        ArrayPool<float>.Shared.Return(need);
        ArrayPool<float>.Shared.Return(lowest);
        ArrayPool<int>.Shared.Return(queue);
    }
}
