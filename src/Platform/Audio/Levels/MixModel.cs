namespace OrbitArcade.Platform.Audio.Levels;

/// <summary>
/// What the device outputs when an effect plays over looping music: both at volume 1, the
/// music brought to the effect's sample rate by linear interpolation (as the device's
/// resampler does), summed, then through the <see cref="OutputLimiter"/>.
/// </summary>
public static class MixModel
{
    /// <summary>
    /// The peak of <paramref name="effect"/> started <paramref name="offsetSeconds"/> into the
    /// looping <paramref name="music"/>, before the limiter (<paramref name="limited"/> false)
    /// or after it.
    /// </summary>
    public static float PeakAt(SoundClip effect, SoundClip music, double offsetSeconds, bool limited = false)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(music);
        var e = effect.Samples;
        var m = music.Samples;
        if (m.Length == 0) return Decibels.Peak(e);
        double ratio = music.SampleRate / (double)effect.SampleRate;
        double position = offsetSeconds * music.SampleRate % m.Length;
        if (position < 0) position += m.Length;
        float peak = 0f;
        for (int i = 0; i < e.Length; i++)
        {
            double at = position + i * ratio;
            int j = (int)at;
            float fraction = (float)(at - j);
            float a = m[j % m.Length], b = m[(j + 1) % m.Length];
            float sample = e[i] + a + (b - a) * fraction;
            if (limited) sample = OutputLimiter.Apply(sample);
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }

    /// <summary>
    /// The highest peak of the effect over the music at any offset at all, before the limiter:
    /// interpolation never leaves the range of the samples, so the worst moment is the effect's
    /// highest (or lowest) sample meeting the music's.
    /// </summary>
    public static float WorstPeak(SoundClip effect, SoundClip music)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(music);
        var (eLow, eHigh) = Range(effect.Samples);
        var (mLow, mHigh) = Range(music.Samples);
        return Math.Max(eHigh + mHigh, -(eLow + mLow));
    }

    private static (float Low, float High) Range(float[] samples)
    {
        float low = 0f, high = 0f;
        foreach (float s in samples)
        {
            low = Math.Min(low, s);
            high = Math.Max(high, s);
        }
        return (low, high);
    }
}
