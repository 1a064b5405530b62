/*
 * Hands out the effects as delegates instead of finished clips, so that each recipe runs when the
 * timing code calls it.
 */
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio;

namespace OrbitArcade.Sound;

/// <summary>The effect recipes the game plays, for timing them fresh.</summary>
internal static class Recipes
{
    /// <summary>
    /// Order matters: PrintTimings takes the first eleven for its runner row, which leaves out
    /// GameOver.
    /// </summary>
    public static IEnumerable<Func<SoundClip>> Effects() => new Func<SoundClip>[]
    {
        SoundEffects.Brick, SoundEffects.Hit, SoundEffects.Score, SoundEffects.Token, SoundEffects.PowerUp,
        () => SoundEffects.Chime("chorusall", [523.25f, 659.26f, 783.99f, 1046.5f], 0.03f, 1.2f),
        () => SoundEffects.Chime("chorusone", [880f], 0.08f, 0.9f),
        SoundEffects.Confirm, SoundEffects.Refusal, SoundEffects.Jump, SoundEffects.Coin, SoundEffects.GameOver,
    };
}
