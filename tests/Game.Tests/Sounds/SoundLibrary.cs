/*
 * Holds the catalogue of effects and the measures the clip tests share. A theory receives a name
 * or an index from here, and for effects looks up the factory under that name to build the clip.
 */
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;

using OrbitArcade.Game.Scenes.Sounds;

namespace OrbitArcade.Game.Tests.Sounds;

/// <summary>Every synthesized clip the game ships, by name, with the length it may have.</summary>
internal static class SoundLibrary
{
    /// <summary>
    /// Holds factories instead of clips, so a test can ask for the same effect twice and compare
    /// the results. Tone and Chime need arguments, so lambdas fix them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<SoundClip>> Effects = new Dictionary<string, Func<SoundClip>>
    {
        ["Jump"] = SoundEffects.Jump,
        ["Coin"] = SoundEffects.Coin,
        ["Token"] = SoundEffects.Token,
        ["Hit"] = SoundEffects.Hit,
        ["Brick"] = SoundEffects.Brick,
        ["Explosion"] = SoundEffects.Explosion,
        ["Shield"] = SoundEffects.Shield,
        ["Confirm"] = SoundEffects.Confirm,
        ["Refusal"] = SoundEffects.Refusal,
        ["PowerUp"] = SoundEffects.PowerUp,
        ["Score"] = SoundEffects.Score,
        ["GameOver"] = SoundEffects.GameOver,
        ["Whoosh"] = SoundEffects.Whoosh,
        ["Laser"] = SoundEffects.Laser,
        ["Fall"] = SoundEffects.Fall,
        ["Tone"] = () => SoundEffects.Tone("Tone", 440f, 0.5f, Waveform.Triangle),
        ["Chime"] = () => SoundEffects.Chime("Chime", [523.25f, 659.25f, 783.99f]),
    };

    public static TheoryData<string> EffectNames => new(Effects.Keys);

    public static TheoryData<int> SongIndices => new(Enumerable.Range(0, SongBook.Count));

    /// <summary>
    /// Squares are summed in double to limit rounding over long clips; an empty array gives NaN.
    /// </summary>
    public static double Rms(float[] samples) =>
        Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>Normalised correlation of the two clips over their common start: 1 for the same shape.</summary>
    public static double Similarity(float[] a, float[] b)
    {
        // The tail of the longer clip is ignored.
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        // Dividing by both energies cancels volume: if b is a at half level, ab is 0.5 aa and bb
        // is 0.25 aa, which gives 1. A silent clip gives 0 / 0, NaN.
        return ab / Math.Sqrt(aa * bb);
    }
}
