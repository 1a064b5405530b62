using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>The wallet, the sound manager and the controllers' own sounds.</summary>
internal static class RunnerFront
{
    /// <summary>The sources the player controllers play directly.</summary>
    public sealed record Sounds(AudioSource Intro, AudioSource Brick, AudioSource Tree, AudioSource ChorusAll, AudioSource ChorusOne, AudioSource Token);

    public static ScoreManager Wallet(Scene scene) =>
        scene.Create("ScoreManager", tag: RunnerTags.Score).AddComponent(new ScoreManager());

    public static AudioManager Audio(Scene scene)
    {
        var obj = scene.Create("AudioManager");
        var songs = new AudioSource[AudioManager.SongCount];
        for (int i = 0; i < songs.Length; i++)
            songs[i] = Source(scene, obj, $"Song{i + 1}", new AudioSource(GameSounds.RunnerSong(i), loop: true) { Music = true });
        // Song 1 stands in as the music until the manager draws its own before the first frame.
        return obj.AddComponent(new AudioManager
        {
            backgroundMusic = songs[0],
            tokenSound = Source(scene, obj, "tokenSound", new AudioSource(GameSounds.Token)),
            scoreSound = Source(scene, obj, "scoreSound", new AudioSource(GameSounds.Score)),
            lifeSound = Source(scene, obj, "lifeSound", new AudioSource(GameSounds.Life)),
            skinSwitchSound = Source(scene, obj, "skinSwitchSound", new AudioSource(GameSounds.SkinSwitch)),
            notEnoughTokenSound = Source(scene, obj, "notEnoughTokenSound", new AudioSource(GameSounds.Refusal)),
            jumpSound = Source(scene, obj, "jumpSound", new AudioSource(GameSounds.Jump)),
            Song1 = songs[0],
            Song2 = songs[1],
            Song3 = songs[2],
            Song4 = songs[3],
            Song5 = songs[4],
            Song6 = songs[5],
            Song7 = songs[6],
        });
    }

    /// <summary>
    /// The controllers' own sources. The token contact plays the controller's <c>token</c> and
    /// then the manager's token sound in the same moment, so both name the manager's source:
    /// the pickup sounds as one cue rather than two clashing a semitone apart.
    /// </summary>
    public static Sounds ControllerSounds(Scene scene, AudioManager audio)
    {
        var obj = scene.Create("PlayerSounds");
        return new Sounds(
            Source(scene, obj, "intro", new AudioSource(GameSounds.Intro, loop: true) { Music = true }),
            Source(scene, obj, "brick", new AudioSource(GameSounds.Brick)),
            Source(scene, obj, "tree", new AudioSource(GameSounds.Tree)),
            Source(scene, obj, "chorusall", new AudioSource(GameSounds.ChorusAll)),
            Source(scene, obj, "chorusone", new AudioSource(GameSounds.ChorusOne)),
            audio.tokenSound);
    }

    private static AudioSource Source(Scene scene, GameObject parent, string name, AudioSource source) =>
        scene.Create(name, parent).AddComponent(source);
}
