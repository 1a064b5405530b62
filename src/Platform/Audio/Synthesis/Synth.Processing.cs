using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Audio.Synthesis;

public static partial class Synth
{
    /// <summary>
    /// Shapes the samples with the envelope; the note is taken as held until the release has
    /// just enough time to finish at the last sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyEnvelope(float[] samples, Envelope envelope, int sampleRate = SoundClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        double gate = Math.Max(0, samples.Length / (double)sampleRate - envelope.Release);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= envelope.Level(i / (double)sampleRate, gate);
    }

    /// <summary>A one-pole low-pass filter: softens everything above the cutoff.</summary>
    public static void LowPass(float[] samples, float cutoff, int sampleRate = SoundClip.DefaultSampleRate) =>
        LowPass(samples, cutoff, cutoff, sampleRate);

    /// <summary>
    /// A one-pole low-pass filter whose cutoff glides exponentially from
    /// <paramref name="startCutoff"/> to <paramref name="endCutoff"/> over the samples, the
    /// classic way to make noise rise or fall.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] samples, float startCutoff, float endCutoff, int sampleRate = SoundClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (startCutoff <= 0) throw new ArgumentOutOfRangeException(nameof(startCutoff));
        if (endCutoff <= 0) throw new ArgumentOutOfRangeException(nameof(endCutoff));
        double ratio = endCutoff / (double)startCutoff;
        double last = Math.Max(1, samples.Length - 1);
        double state = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double cutoff = startCutoff * Math.Pow(ratio, i / last);
            state += SmoothingFactor(cutoff, sampleRate) * (samples[i] - state);
            samples[i] = (float)state;
        }
    }

    /// <summary>A one-pole high-pass filter: thins out everything below the cutoff.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] samples, float cutoff, int sampleRate = SoundClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (cutoff <= 0) throw new ArgumentOutOfRangeException(nameof(cutoff));
        double a = SmoothingFactor(cutoff, sampleRate);
        double low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] = (float)(samples[i] - low);
        }
    }

    /// <summary>
    /// Adds <paramref name="source"/>, scaled by <paramref name="gain"/>, into
    /// <paramref name="target"/> starting at <paramref name="offset"/>; whatever would run past
    /// the end of the target is dropped.
    /// </summary>
    public static void MixInto(float[] target, float[] source, float gain = 1f, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (offset < 0) throw new ArgumentOutOfRangeException(nameof(offset));
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++)
            target[offset + i] += source[i] * gain;
    }

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> at
    /// <paramref name="offset"/>, wrapping whatever runs past the end round to the start. A
    /// looping clip built this way joins its end to its start without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixIntoLooped(float[] target, float[] source, float gain = 1f, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        if (target.Length == 0) return;
        int index = ((offset % target.Length) + target.Length) % target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            target[index] += source[i] * gain;
            if (++index == target.Length) index = 0;
        }
    }

    /// <summary>A new buffer as long as the longest layer, holding the sum of all layers.</summary>
    public static float[] Mix(params float[][] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int length = 0;
        foreach (var layer in layers) length = Math.Max(length, layer.Length);
        var mixed = new float[length];
        foreach (var layer in layers) MixInto(mixed, layer);
        return mixed;
    }

    /// <summary>
    /// Scales the samples so the loudest one reaches <paramref name="peak"/> (0.9 leaves
    /// headroom for the device). Silence stays silent.
    /// </summary>
    public static void Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float loudest = 0f;
        foreach (float s in samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest <= 0f) return;
        float scale = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>
    /// A soft saturation: small samples grow by about <paramref name="drive"/>, large ones round
    /// off towards ±1, which thickens a sound and lowers its peaks against its body.
    /// </summary>
    public static void Saturate(float[] samples, float drive)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (drive <= 0) throw new ArgumentOutOfRangeException(nameof(drive));
        double scale = 1 / Math.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(Math.Tanh(samples[i] * drive) * scale);
    }

    /// <summary>Cuts every sample off at ±<paramref name="limit"/>.</summary>
    public static void Clip(float[] samples, float limit = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -limit, limit);
    }

    /// <summary>The per-sample smoothing factor of a one-pole filter at the cutoff.</summary>
    internal static double SmoothingFactor(double cutoff, int sampleRate) =>
        1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, sampleRate * 0.49) / sampleRate);
}
