using System.Collections;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The runner's sound: one of seven songs drawn as the background music, and five short
/// effects that play only while the sound is on.
/// </summary>
public sealed class AudioManager : Component
{
    public const int SongCount = 7;
    public const float SongRedrawSeconds = 120f;
    public const int SongRedraws = 8;

    private static readonly WaitForSeconds RedrawWait = new(SongRedrawSeconds);

    /// <summary>The song the sound switch plays and stops.</summary>
    public AudioSource backgroundMusic = null!;
    public AudioSource tokenSound = null!;
    public AudioSource scoreSound = null!;
    public AudioSource lifeSound = null!;
    public AudioSource skinSwitchSound = null!;
    public AudioSource notEnoughTokenSound = null!;
    /// <summary>The jump; not one of the five effects the other parts name, but behind the same switch.</summary>
    public AudioSource jumpSound = null!;
    public AudioSource Song1 = null!;
    public AudioSource Song2 = null!;
    public AudioSource Song3 = null!;
    public AudioSource Song4 = null!;
    public AudioSource Song5 = null!;
    public AudioSource Song6 = null!;
    public AudioSource Song7 = null!;
    /// <summary>Number of the chosen song, 1 to 7.</summary>
    public float Songnr;
    public bool soundIsOn = true;

    public void PlayBackgroundMusic()
    {
        if (soundIsOn) backgroundMusic.Play();
    }

    public void StopBackgroundMusic() => backgroundMusic.Stop();

    public void TokenSound() => PlayIfOn(tokenSound);

    public void ScoreSound() => PlayIfOn(scoreSound);

    public void LifeSound() => PlayIfOn(lifeSound);

    public void SkinSwitchSound() => PlayIfOn(skinSwitchSound);

    public void NotEnoughTokenSound() => PlayIfOn(notEnoughTokenSound);

    public void JumpSound() => PlayIfOn(jumpSound);

    /// <summary>Draws a new song every 120 s, eight times; heard at the next <see cref="PlayBackgroundMusic"/>.</summary>
    public IEnumerator Tryagain2()
    {
        yield return RedrawWait;
        for (int i = 0; i < SongRedraws; i++)
        {
            DrawSong();
            yield return RedrawWait;
        }
    }

    /// <summary>Song number <paramref name="number"/>, 1 to 7.</summary>
    public AudioSource Song(int number) => number switch
    {
        1 => Song1,
        2 => Song2,
        3 => Song3,
        4 => Song4,
        5 => Song5,
        6 => Song6,
        _ => Song7,
    };

    protected override void Start() => DrawSong();

    private void DrawSong()
    {
        int n = Random.Range(1, SongCount + 1);
        Songnr = n;
        backgroundMusic = Song(n);
    }

    private void PlayIfOn(AudioSource source)
    {
        if (soundIsOn) source.Play();
    }
}
