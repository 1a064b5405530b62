using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Levels;
using OrbitArcade.Platform.Audio.Synthesis;

namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>
/// Every clip the game plays, made once per process and shared by every load of every scene.
/// Every clip is deferred: it says how long it is, and its samples are synthesised only when a
/// device needs them (effects in the background as soon as a scene with a sound device enables
/// them, songs when they first play; see <see cref="SoundClip.Prepare"/>). A headless run never
/// synthesises a sound. Each clip is brought to its role's loudness (<see cref="SoundLevels"/>).
/// </summary>
public static class GameSounds
{
    /// <summary>The runner's songs.</summary>
    public const int RunnerSongCount = 7;

    /// <summary>The song of the runner's introduction, which the hex world plays as well.</summary>
    private const int IntroSongIndex = 7;

    private static readonly Lazy<SoundClip>[] s_songs = Enumerable.Range(0, SongBook.Count)
        .Select(i => new Lazy<SoundClip>(() => Song(i))).ToArray();

    // Each effect says how long it lasts, so a scene can hold it without synthesising it; the
    // clip checks the promise when it renders.
    private static readonly SoundClip s_brick = Effect("Brick", 0.32f, SoundEffects.Brick, SoundRole.HitOrScore);
    private static readonly SoundClip s_tree = Effect("Hit", 0.26f, SoundEffects.Hit, SoundRole.HitOrScore);
    private static readonly SoundClip s_score = Effect("Score", 0.15f, SoundEffects.Score, SoundRole.HitOrScore);
    private static readonly SoundClip s_token = Effect("Token", 0.4f, SoundEffects.Token, SoundRole.Pickup);
    private static readonly SoundClip s_life = Effect("PowerUp", 0.55f, SoundEffects.PowerUp, SoundRole.Pickup);
    private static readonly SoundClip s_chorusAll = Effect("chorusall", 1.29f, () => SoundEffects.Chime("chorusall",
        [Synth.NoteFrequency("C5"), Synth.NoteFrequency("E5"), Synth.NoteFrequency("G5"), Synth.NoteFrequency("C6")], 0.03f, 1.2f), SoundRole.Pickup);
    private static readonly SoundClip s_chorusOne = Effect("chorusone", 0.9f, () => SoundEffects.Chime("chorusone",
        [Synth.NoteFrequency("A5")], 0.08f, 0.9f), SoundRole.Pickup);
    private static readonly SoundClip s_skinSwitch = Effect("Confirm", 0.24f, SoundEffects.Confirm, SoundRole.Interface);
    private static readonly SoundClip s_refusal = Effect("Refusal", 0.4f, SoundEffects.Refusal, SoundRole.Interface);
    private static readonly SoundClip s_buttonHover = Effect("ButtonHover", 0.15f, SoundEffects.ButtonHover, SoundRole.Interface);
    private static readonly SoundClip s_buttonPress = Effect("ButtonPress", 0.15f, SoundEffects.ButtonPress, SoundRole.Interface);
    private static readonly SoundClip s_jump = Effect("Jump", 0.2f, SoundEffects.Jump, SoundRole.Move);
    private static readonly SoundClip s_coin = Effect("Coin", 0.42f, SoundEffects.Coin, SoundRole.Pickup);
    private static readonly SoundClip s_gameOver = Effect("GameOver", 1.7f, SoundEffects.GameOver, SoundRole.GameOver);

    /// <summary>Runner song <paramref name="index"/>, from 0 to <see cref="RunnerSongCount"/> − 1.</summary>
    public static SoundClip RunnerSong(int index)
    {
        if (index < 0 || index >= RunnerSongCount) throw new ArgumentOutOfRangeException(nameof(index));
        return s_songs[index].Value;
    }

    /// <summary>The runner's introduction music.</summary>
    public static SoundClip Intro => s_songs[IntroSongIndex].Value;

    /// <summary>The hex world's background music.</summary>
    public static SoundClip HexMusic => s_songs[IntroSongIndex].Value;

    /// <summary>An obstacle hit.</summary>
    public static SoundClip Brick => s_brick;

    /// <summary>A tree hit.</summary>
    public static SoundClip Tree => s_tree;

    /// <summary>A point scored.</summary>
    public static SoundClip Score => s_score;

    /// <summary>A token collected.</summary>
    public static SoundClip Token => s_token;

    /// <summary>A life.</summary>
    public static SoundClip Life => s_life;

    /// <summary>Touching a "chorusall" volume.</summary>
    public static SoundClip ChorusAll => s_chorusAll;

    /// <summary>Touching a "chorusone" volume.</summary>
    public static SoundClip ChorusOne => s_chorusOne;

    /// <summary>A skin selected or something bought.</summary>
    public static SoundClip SkinSwitch => s_skinSwitch;

    /// <summary>Too few tokens.</summary>
    public static SoundClip Refusal => s_refusal;

    /// <summary>The pointer or the focus coming onto a button, in every scene.</summary>
    public static SoundClip ButtonHover => s_buttonHover;

    /// <summary>A button going down under the pointer, in every scene.</summary>
    public static SoundClip ButtonPress => s_buttonPress;

    /// <summary>The runner's jump.</summary>
    public static SoundClip Jump => s_jump;

    /// <summary>A core collected in the hex world.</summary>
    public static SoundClip Coin => s_coin;

    /// <summary>The hex world's game over.</summary>
    public static SoundClip GameOver => s_gameOver;

    /// <summary>Every clip the game plays, by the part it plays; the songs stay unrendered until their samples are read.</summary>
    public static IReadOnlyList<GameSound> All()
    {
        var all = new List<GameSound>();
        for (int i = 0; i < RunnerSongCount; i++) all.Add(new($"runner-song-{i + 1}", SoundRole.Song, RunnerSong(i)));
        all.Add(new("runner-intro", SoundRole.Song, Intro));
        all.Add(new("runner-brick", SoundRole.HitOrScore, Brick));
        all.Add(new("runner-tree", SoundRole.HitOrScore, Tree));
        all.Add(new("runner-score", SoundRole.HitOrScore, Score));
        all.Add(new("runner-token", SoundRole.Pickup, Token));
        all.Add(new("runner-life", SoundRole.Pickup, Life));
        all.Add(new("runner-chorusall", SoundRole.Pickup, ChorusAll));
        all.Add(new("runner-chorusone", SoundRole.Pickup, ChorusOne));
        all.Add(new("runner-skin-switch", SoundRole.Interface, SkinSwitch));
        all.Add(new("runner-not-enough-tokens", SoundRole.Interface, Refusal));
        all.Add(new("runner-jump", SoundRole.Move, Jump));
        all.Add(new("button-hover", SoundRole.Interface, ButtonHover));
        all.Add(new("button-press", SoundRole.Interface, ButtonPress));
        all.Add(new("hexworld-music", SoundRole.Song, HexMusic));
        all.Add(new("hexworld-coin", SoundRole.Pickup, Coin));
        all.Add(new("hexworld-game-over", SoundRole.GameOver, GameOver));
        return all;
    }

    /// <summary>A fresh clip of song <paramref name="index"/> of the song book at the songs' level, rendered when first needed.</summary>
    public static SoundClip Song(int index) =>
        MusicComposer.Defer(SongBook.Scores[index], MusicComposer.SampleRate,
            samples => Level(samples, MusicComposer.SampleRate, SoundLevels.Song, SoundLevels.SongCeiling, looping: true));

    private static SoundClip Effect(string name, float seconds, Func<SoundClip> make, SoundRole role) =>
        new(name, Synth.SampleCount(seconds, SoundClip.DefaultSampleRate), SoundClip.DefaultSampleRate, () =>
        {
            var samples = make().Samples;
            Level(samples, SoundClip.DefaultSampleRate, SoundLevels.Of(role), SoundLevels.EffectCeiling, looping: false);
            return samples;
        });

    /// <summary>
    /// Brings the samples to a loudness with their peaks under a ceiling. Limiting takes a
    /// little loudness away, so the second round aims above the target by most of what the first lost.
    /// </summary>
    private static void Level(float[] samples, int sampleRate, double target, double ceiling, bool looping)
    {
        float limit = Decibels.ToGain(ceiling);
        Loudness.Normalize(samples, sampleRate, target);
        PeakLimiter.Apply(samples, sampleRate, limit, looping);
        double lost = target - Loudness.Integrated(samples, sampleRate);
        if (!(lost > 0.05)) return;
        Loudness.Normalize(samples, sampleRate, target + 0.7 * lost);
        PeakLimiter.Apply(samples, sampleRate, limit, looping);
    }
}
