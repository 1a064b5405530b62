using OrbitArcade.Game.Runner;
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
            songs[i] = Source(scene, obj, $"Song{i + 1}", new AudioSource(RunnerAssets.Song(i), loop: true));
        // Song 1 stands in as the music until the manager draws its own before the first frame.
        return obj.AddComponent(new AudioManager
        {
            backgroundMusic = songs[0],
            tokenSound = Source(scene, obj, "tokenSound", new AudioSource(RunnerAssets.Token)),
            scoreSound = Source(scene, obj, "scoreSound", new AudioSource(RunnerAssets.Score)),
            lifeSound = Source(scene, obj, "lifeSound", new AudioSource(RunnerAssets.Life)),
            skinSwitchSound = Source(scene, obj, "skinSwitchSound", new AudioSource(RunnerAssets.SkinSwitch)),
            notEnoughTokenSound = Source(scene, obj, "notEnoughTokenSound", new AudioSource(RunnerAssets.Refusal)),
            Song1 = songs[0],
            Song2 = songs[1],
            Song3 = songs[2],
            Song4 = songs[3],
            Song5 = songs[4],
            Song6 = songs[5],
            Song7 = songs[6],
        });
    }

    public static Sounds ControllerSounds(Scene scene)
    {
        var obj = scene.Create("PlayerSounds");
        return new Sounds(
            Source(scene, obj, "intro", new AudioSource(RunnerAssets.Intro, loop: true)),
            Source(scene, obj, "brick", new AudioSource(RunnerAssets.Brick)),
            Source(scene, obj, "tree", new AudioSource(RunnerAssets.Tree)),
            Source(scene, obj, "chorusall", new AudioSource(RunnerAssets.ChorusAll)),
            Source(scene, obj, "chorusone", new AudioSource(RunnerAssets.ChorusOne)),
            Source(scene, obj, "token", new AudioSource(RunnerAssets.Coin)));
    }

    private static AudioSource Source(Scene scene, GameObject parent, string name, AudioSource source) =>
        scene.Create(name, parent).AddComponent(source);
}
