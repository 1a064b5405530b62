/*
 * Checks the manager's course from Prepare through Playing to GameOver and back by a scene reload,
 * with the panels and sounds that go with each state. GameStateChanged, gameMode, GameCount and
 * IsRestart are static, so they outlive the reload, and several tests depend on that. The tests
 * press the screen's buttons or call the manager, let time pass, and read the changes that Listen
 * has recorded.
 */
using Gyrohex;
using OrbitArcade.Game.Scenes;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public class GameManagerTests
{
    /// <summary>
    /// The list returned is live: each later change is added to it, new state first. Call this
    /// before the action under test, since earlier changes are not recorded.
    /// </summary>
    private static List<(GameState New, GameState Old)> Listen()
    {
        var changes = new List<(GameState, GameState)>();
        GameManager.GameStateChanged += (n, o) => changes.Add((n, o));
        return changes;
    }

    [Fact]
    public void TheSceneStartsSilentlyInPrepareWithItsTablesLoaded()
    {
        var run = new HexWorldRun();
        var changes = Listen();
        run.Seconds(1f);
        Assert.Empty(changes);
        Assert.Equal(GameState.Prepare, run.Manager.GameState);
        // The weights of the easy tile table add up to 11, and the hazard table for hard must add
        // up to the weights listed for that mode.
        Assert.Equal(11, run.Manager.TileTable(0).Total);
        Assert.Equal(HexWorldSceneBuilder.HazardTable(new OrbitArcade.Game.Scenes.HexWorld.HexHazardTemplates()).Sum(k => k.Weight(2)), run.Manager.HazardTable(2).Total);
        Assert.True(run.PanelShown("startPanel"));
    }

    [Theory]
    [InlineData("Mode0Btn", 0)]
    [InlineData("Mode1Btn", 1)]
    [InlineData("Mode2Btn", 2)]
    public void ADifficultyButtonSetsTheModeAndStartsPlay(string button, int mode)
    {
        // The run starts in another mode than the button's (1 for mode 0, and 0 for modes 1 and
        // 2), so the test passes only if the button really sets it.
        var run = new HexWorldRun(mode: 1 - Math.Min(mode, 1));
        var changes = Listen();
        run.StartPlaying(button);
        Assert.Equal(mode, GameManager.gameMode);
        Assert.Equal([(GameState.Playing, GameState.Prepare)], changes);
        Assert.True(run.PanelShown("hudPanel"));
        Assert.True(run.Scene.FindInstance<SoundPlayer>()!.backgroundMusic!.IsPlaying);
    }

    [Fact]
    public void EveryGameOverCountsButOnlyTheFirstChangesTheState()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        var changes = Listen();
        var sound = run.Scene.FindInstance<SoundPlayer>()!;
        run.Manager.GameOver();
        run.Manager.GameOver();
        Assert.Equal([(GameState.GameOver, GameState.Playing)], changes);
        // The count goes up on each call, while the second call finds the game already over and
        // announces nothing.
        Assert.Equal(2, GameManager.GameCount);
        Assert.False(sound.backgroundMusic!.IsPlaying);
        Assert.True(sound.gameOverSound!.IsPlaying);
        // The panel is held back for DeathPause after the death, so the wait goes slightly beyond
        // it.
        run.Seconds(ScreenController.DeathPause + 0.05f);
        Assert.True(run.PanelShown("gameOverPanel"));
    }

    [Fact]
    public void RestartWaitsThenReloadsStraightIntoPlayingKeepingModeAndCount()
    {
        var run = new HexWorldRun(mode: 2);
        run.StartPlaying("Mode2Btn");
        run.Manager.GameOver();
        run.Seconds(ScreenController.DeathPause);
        var oldManager = run.Manager;
        run.Press("btnRestart");
        Assert.True(GameManager.IsRestart);
        var changes = Listen();
        // The reload comes between 0.15 and 0.25 s after the press. Until then the old manager
        // stays in place, still in GameOver.
        run.Seconds(0.15f);
        Assert.Same(oldManager, GameManager.Instance);
        Assert.Equal(GameState.GameOver, oldManager.GameState);

        run.Seconds(0.1f);
        Assert.NotSame(oldManager, GameManager.Instance);
        // Listening began before the reload, yet the new manager's change is heard, because the
        // event is static. IsRestart sends that manager from Prepare into Playing, and it is
        // cleared on the way.
        Assert.Equal([(GameState.Playing, GameState.Prepare)], changes);
        Assert.Equal(GameState.Playing, run.Manager.GameState);
        Assert.False(GameManager.IsRestart);
        Assert.Equal(2, GameManager.gameMode);
        Assert.Equal(1, GameManager.GameCount);
        Assert.True(run.PanelShown("hudPanel"));
    }

    [Fact]
    public void PressingADifficultyAfterAGameOverRestartsInThatDifficulty()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        run.Manager.GameOver();
        // The handler is called directly, with the home button's object as its argument. After a
        // game over it asks for a restart through IsRestart, and play begins only once the reload
        // has happened.
        run.Scene.FindInstance<ScreenController>()!.StartButton(run.Scene.Find("btnHome"));
        Assert.Equal(0, GameManager.gameMode);
        Assert.True(GameManager.IsRestart);
        run.Seconds(0.3f);
        Assert.Equal(GameState.Playing, run.Manager.GameState);
    }

    [Fact]
    public void MenuReloadsToTheStartScreen()
    {
        var run = new HexWorldRun();
        run.StartPlaying("Mode1Btn");
        run.Manager.GameOver();
        run.Seconds(ScreenController.DeathPause);
        run.Press("btnHome");
        // One step is enough here, without the delay that a restart has. The mode played last is
        // kept, but the game waits in Prepare for a button.
        run.Engine.Step();
        Assert.Equal(GameState.Prepare, run.Manager.GameState);
        Assert.Equal(1, GameManager.gameMode);
        Assert.True(run.PanelShown("startPanel"));
    }

    [Fact]
    public void ASecondManagerTakesOverAndRemovesTheFirst()
    {
        var run = new HexWorldRun();
        var first = run.Manager;
        var second = run.Scene.Create("second").AddComponent(new GameManager());
        // The newest manager wins as soon as it is added, with no engine step between.
        Assert.Same(second, GameManager.Instance);
        Assert.True(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void HideAndShowPlayerSwitchTheBallAndIgnoreAMissingOne()
    {
        var run = new HexWorldRun();
        run.Manager.HidePlayer();
        Assert.False(run.Manager.playerController!.GameObject.ActiveSelf);
        run.Manager.ShowPlayer();
        Assert.True(run.Manager.playerController.GameObject.ActiveSelf);
        var ball = run.Manager.playerController.GameObject;

        // A manager made where no ball was ever set neither fails nor touches the scene's ball.
        var lone = run.Scene.Create("lone").AddComponent(new GameManager());
        // Adding this manager took the place of the scene's own, so the ball was looked up
        // beforehand. Record.Exception gives null when the call throws nothing.
        Assert.Null(lone.playerController);
        Assert.Null(Record.Exception(lone.HidePlayer));
        Assert.True(ball.ActiveSelf);
        Assert.Null(Record.Exception(lone.ShowPlayer));
        Assert.True(ball.ActiveSelf);
    }
}
