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
    /// <summary>How many songs there are to draw from.</summary>
    public const int SongCount = 7;
    /// <summary>Seconds between two song draws of <see cref="Tryagain2"/>.</summary>
    public const float SongRedrawSeconds = 120f;
    /// <summary>How many times <see cref="Tryagain2"/> draws a new song.</summary>
    public const int SongRedraws = 8;

    private static readonly WaitForSeconds RedrawWait = new(SongRedrawSeconds);

    /// <summary>The song the sound switch plays and stops.</summary>
    public AudioSource backgroundMusic = null!;
    /// <summary>The effect for a collected token.</summary>
    public AudioSource tokenSound = null!;
    /// <summary>The effect for a point scored.</summary>
    public AudioSource scoreSound = null!;
    /// <summary>The effect for a life.</summary>
    public AudioSource lifeSound = null!;
    /// <summary>The effect for a skin selected or something bought with tokens.</summary>
    public AudioSource skinSwitchSound = null!;
    /// <summary>The effect for too few tokens.</summary>
    public AudioSource notEnoughTokenSound = null!;
    /// <summary>The jump; not one of the five effects the other parts name, but behind the same switch.</summary>
    public AudioSource jumpSound = null!;
    /// <summary>Song 1 of the seven the music is drawn from.</summary>
    public AudioSource Song1 = null!;
    /// <summary>Song 2.</summary>
    public AudioSource Song2 = null!;
    /// <summary>Song 3.</summary>
    public AudioSource Song3 = null!;
    /// <summary>Song 4.</summary>
    public AudioSource Song4 = null!;
    /// <summary>Song 5.</summary>
    public AudioSource Song5 = null!;
    /// <summary>Song 6.</summary>
    public AudioSource Song6 = null!;
    /// <summary>Song 7.</summary>
    public AudioSource Song7 = null!;
    /// <summary>Number of the chosen song, 1 to 7.</summary>
    public float Songnr;
    /// <summary>Whether the music and effects may play; the menu's sound switch sets it.</summary>
    public bool soundIsOn = true;

    /// <summary>Plays the chosen song from its beginning, while the sound is on.</summary>
    public void PlayBackgroundMusic()
    {
        if (soundIsOn) backgroundMusic.Play();
    }

    /// <summary>Stops the song, whether the sound is on or not.</summary>
    public void StopBackgroundMusic() => backgroundMusic.Stop();

    /// <summary>Plays the token effect, while the sound is on.</summary>
    public void TokenSound() => PlayIfOn(tokenSound);

    /// <summary>Plays the point effect, while the sound is on.</summary>
    public void ScoreSound() => PlayIfOn(scoreSound);

    /// <summary>Plays the life effect, while the sound is on.</summary>
    public void LifeSound() => PlayIfOn(lifeSound);

    /// <summary>Plays the skin and purchase effect, while the sound is on.</summary>
    public void SkinSwitchSound() => PlayIfOn(skinSwitchSound);

    /// <summary>Plays the too-few-tokens effect, while the sound is on.</summary>
    public void NotEnoughTokenSound() => PlayIfOn(notEnoughTokenSound);

    /// <summary>Plays the jump, while the sound is on.</summary>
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

    /// <summary>Draws the song this scene plays; it starts when the sound switch is applied.</summary>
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
