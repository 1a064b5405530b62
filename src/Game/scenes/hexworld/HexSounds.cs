using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;
using OrbitArcade.Game.Scenes.Sounds;

namespace OrbitArcade.Game.Scenes.HexWorld;

/// <summary>The hex world's clips, synthesized once per run and shared by every load of the scene.</summary>
internal static class HexSounds
{
    private const int SongIndex = 7;

    private static readonly Lazy<SoundClip> MusicClip = new(() => SongBook.Song(SongIndex));
    private static readonly Lazy<SoundClip> CoinClip = new(SoundEffects.Coin);
    private static readonly Lazy<SoundClip> GameOverClip = new(SoundEffects.GameOver);

    public static SoundClip Music => MusicClip.Value;
    public static SoundClip Coin => CoinClip.Value;
    public static SoundClip GameOver => GameOverClip.Value;
}
