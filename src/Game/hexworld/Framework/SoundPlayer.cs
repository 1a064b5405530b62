using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>The hex world's sounds: looping background music, the game-over and the coin sounds.</summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The music played, looping, during a game.</summary>
    public AudioSource? backgroundMusic;
    /// <summary>Played when a game ends.</summary>
    public AudioSource? gameOverSound;
    /// <summary>Played when a core is collected.</summary>
    public AudioSource? coinSound;

    /// <summary>True when there is music to play.</summary>
    public bool HasBackgroundMusic => backgroundMusic?.Clip is not null;

    /// <summary>Starts the music from its beginning, looping.</summary>
    public void PlayBackgroundMusic()
    {
        if (backgroundMusic is null) return;
        backgroundMusic.Loop = true;
        backgroundMusic.Play();
    }

    /// <summary>Stops the music.</summary>
    public void StopBackgroundMusic() => backgroundMusic?.Stop();

    /// <summary>Plays the game-over sound.</summary>
    public void PlayGameOver() => gameOverSound?.Play();

    /// <summary>Plays the coin sound.</summary>
    public void PlayCoin() => coinSound?.Play();
}
