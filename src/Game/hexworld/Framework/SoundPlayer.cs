using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>The hex world's sounds: looping background music, the game-over and the coin sounds.</summary>
public sealed class SoundPlayer : Component
{
    public AudioSource? backgroundMusic;
    public AudioSource? gameOverSound;
    public AudioSource? coinSound;

    public bool HasBackgroundMusic => backgroundMusic?.Clip is not null;

    public void PlayBackgroundMusic()
    {
        if (backgroundMusic is null) return;
        backgroundMusic.Loop = true;
        backgroundMusic.Play();
    }

    public void StopBackgroundMusic() => backgroundMusic?.Stop();

    public void PlayGameOver() => gameOverSound?.Play();

    public void PlayCoin() => coinSound?.Play();
}
