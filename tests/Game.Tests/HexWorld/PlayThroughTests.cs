/*
 * Plays whole hex-world games on a headless engine and checks how they end. Input comes from the
 * demo player or from scripted buttons and tilt, and the engine is stepped at 60 frames a second
 * until a condition holds or a frame limit runs out. The game mode, the game count and the current
 * manager are static, so a run resets them before its engine is made, and the collection keeps
 * these tests from running beside others that use them. The last test measures allocation instead
 * of play.
 */
using System.Numerics;
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Tests;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>Whole games on the real physics, as a player (or the demo player) plays them.</summary>
[Collection("Gyrohex statics")]
public class PlayThroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheDemoPlayerCollectsTenCoresInOneEasyGameWithinThreeMinutesAndEveryDrawIsLogged(int seed)
    {
        // This test builds its own engine to get at the log, so it must do the reset that the
        // HexWorldRun constructor does elsewhere.
        HexWorldRun.ResetStatics();
        var engine = Engine.Headless(GameBuildList.Create(), seed, autoplay: true);
        var log = new StringWriter();
        engine.Log.Echo = log;
        int collected = 0;
        engine.Start(SceneNames.HexWorld);
        PlayerController.CollectedCore += () => collected++;

        // 10800 frames at 60 a second are the three minutes; the run stops sooner if the stored
        // easy best reaches 10.
        Assert.True(engine.RunUntil(() => engine.Settings.GetInt("HexBest0") >= 10, 10800));
        Assert.Equal(0, GameManager.gameMode);
        int draws = log.ToString().Split('\n').Count(l => l.StartsWith("Total:", StringComparison.Ordinal));
        // Each collected core must log exactly two draws, so 10 cores give 20 "Total:" lines; a
        // draw made anywhere else breaks the equality.
        Assert.Equal(2 * collected, draws);
        Assert.DoesNotContain("Exception", log.ToString());
    }

    [Fact]
    public void AfterAGameOverTheDemoPlayerPressesRestartAndPlaysTheNextEasyGame()
    {
        var run = new HexWorldRun(autoplay: true);
        run.Seconds(1.5f);
        Assert.Equal(GameState.Playing, run.Manager.GameState);
        // One unit from the centre is far below the tiles, so the game has to end within 10
        // frames.
        run.Ball.Transform.Position = new Vector3(0f, 1f, 0f);
        Assert.True(run.Engine.RunUntil(() => run.Manager.GameState == GameState.GameOver, 10));
        // The instance is matched against a pattern because it may be null while the scene
        // reloads; 240 frames allow four seconds.
        Assert.True(run.Engine.RunUntil(() => GameManager.Instance is { GameState: GameState.Playing }, 240));
        Assert.Equal(1, GameManager.GameCount);
        Assert.Equal(0, GameManager.gameMode);
    }

    [Fact]
    public void TiltingOffTheChainOnHardEndsByTheFallAndRestartGoesStraightBackToPlay()
    {
        var run = new HexWorldRun();
        run.Seconds(0.6f);
        run.Press("Mode2Btn");
        Assert.Equal(2, GameManager.gameMode);
        run.Engine.Input.Script.Tilt = new Vector3(0.5f, 0f, -1f);
        Assert.True(run.Engine.RunUntil(() => run.Manager.GameState == GameState.GameOver, 600));
        Assert.True(run.Ball.IsDie);
        // The ball falls inwards, so a fall shows as a shrinking distance from the centre.
        Assert.True(run.Ball.Transform.Position.Length() < HexWorldRun.Radius - 5);
        Assert.All(run.Ball.Transform.Children, c => Assert.True(c.GameObject.ActiveSelf));
        // The fall plays out for a second under the HUD before the game-over screen tells why.
        run.Engine.Step();
        Assert.False(run.PanelShown("gameOverPanel"));
        Assert.True(run.PanelShown("hudPanel"));
        run.Seconds(ScreenController.DeathPause);
        Assert.True(run.PanelShown("gameOverPanel"));
        Assert.False(run.PanelShown("hudPanel"));
        Assert.Equal(PlayerController.FellCause, run.Scene.Find("deathText")!.GetComponent<OrbitArcade.Platform.UI.TextLabel>()!.Text);
        Assert.StartsWith("Best on Hard ", run.Scene.Find("bestScoreText")!.GetComponent<OrbitArcade.Platform.UI.TextLabel>()!.Text);

        // The scripted tilt stays in force until cleared and would push the ball in the restarted
        // game too.
        run.Engine.Input.Script.Tilt = null;
        run.Press("btnRestart");
        run.Seconds(0.25f);
        Assert.Equal(GameState.Playing, run.Manager.GameState);
        Assert.Equal(2, GameManager.gameMode);
        Assert.True(run.PanelShown("hudPanel"));
    }

    [Fact]
    public void ASteadyFrameOfPlayAllocatesNothing()
    {
        var run = new HexWorldRun();
        run.StartPlaying();
        run.Seconds(2f);
        // The two seconds before this let start-up work finish, so only 60 settled frames are
        // measured.
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() => run.Engine.Step(60)));
    }
}
