/*
 * Checks which sounds are playing after a token pickup, a jump and the start of the introduction.
 * Effects are read from the engine's audio by the names of their objects, while music is judged by
 * HeardMusic, the one piece the player hears when several are playing.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Game.Tests.Runner;

public class SoundCueTests
{
    /// <summary>
    /// Music is left out, and the names are sorted so that a comparison does not depend on the
    /// order in which the sounds started.
    /// </summary>
    private static string[] PlayingEffects(RunnerRun run) =>
        run.Engine.Audio.Playing.Where(s => !s.Music).Select(s => s.GameObject.Name).Order().ToArray();

    [Fact]
    public void ATokenPickupIsOneCueNotTwo()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Frames(30);
        run.Second.ContactBegin(RunnerTags.Token);

        Assert.Equal(["tokenSound"], PlayingEffects(run));
        Assert.DoesNotContain(run.Engine.Audio.Playing, s => ReferenceEquals(s.Clip, GameSounds.Coin));
    }

    [Fact]
    public void AJumpPlaysItsSoundOnlyWhileTheSoundIsOn()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Frames(30);
        run.Engine.Input.Script.Tap(Key.Space);
        run.Frames(2);
        Assert.Contains("jumpSound", PlayingEffects(run));

        // The first jump has to land and its sound has to end, or it would be mistaken for a sound
        // of the second jump.
        run.Seconds(2);
        run.Manager.AudioButton();
        run.Engine.Input.Script.Tap(Key.Space);
        run.Frames(2);
        Assert.DoesNotContain("jumpSound", PlayingEffects(run));
    }

    [Fact]
    public void TheIntroductionsMusicCoversTheBackgroundSongUntilItStops()
    {
        using var run = RunnerRun.Open(tokens: null);
        run.Seconds(2);
        var song = run.Audio.backgroundMusic;
        var intro = run.Manager.intro;

        Assert.True(song.IsPlaying && intro.IsPlaying);
        Assert.Same(intro, run.Engine.Audio.HeardMusic);
        intro.Stop();
        // No frame is stepped after the stop, so the heard music must change at once.
        Assert.Same(song, run.Engine.Audio.HeardMusic);
    }
}
