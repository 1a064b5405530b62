/*
 * Checks the token offers: shields that change health, continues that revive an ended run, and
 * jump offers that raise the level. Each purchase is seen through the stored tokens, the
 * controller's values, the sound played and the panels shown. A refusal takes nothing and shows a
 * timed notice, which for offers on the start panel hides that panel for a while. Some handlers
 * are called on a chosen controller and others through the on-screen button, because the two
 * controllers do not treat a purchase alike.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Physics;

namespace OrbitArcade.Game.Tests.Runner;

public class OfferTests
{
    private static RunnerController Controller(RunnerRun run, bool first) => first ? run.First : run.Second;

    /// <summary>
    /// Calls the handler by name on the given controller, so both can be tested without a button.
    /// Only public methods are found, and a misspelt name throws here.
    /// </summary>
    private static void Offer(RunnerController controller, string handler) =>
        typeof(RunnerController).GetMethod(handler)!.Invoke(controller, null);

    [Theory]
    [InlineData("btnExtra50", 0, true)]
    [InlineData("btnExtra1000", 5, true)]
    [InlineData("btnContinue50", 6, false)]
    [InlineData("btnContinue1000", 11, false)]
    [InlineData("btnSuperjump", 11, true)]
    [InlineData("btnUltrajump", 14, true)]
    public void APriceExactlyMetIsTakenAndOneTokenShortIsRefused(string handler, int priceIndex, bool overStartPanel)
    {
        foreach (bool first in new[] { false, true })
        {
            int price = RunnerSceneBuilder.OfferPrices[priceIndex];
            using (var run = RunnerRun.Open(tokens: price))
            {
                if (!overStartPanel) run.StartQuietRun();
                var controller = Controller(run, first);
                Offer(controller, handler);
                // Paying the last token is allowed, so exactly the price leaves 0.
                Assert.Equal(0, run.Stored(RunnerKeys.Token));
                Assert.True(run.Audio.skinSwitchSound.IsPlaying);
                Assert.False(run.Audio.notEnoughTokenSound.IsPlaying);
            }
            // One token less than the price must change nothing except the sound and the notice.
            using (var run = RunnerRun.Open(tokens: price - 1))
            {
                // The continues wait on the end panel, so they meet a started run.
                if (!overStartPanel) run.StartQuietRun();
                bool panel = run.Shown("startPanel");
                var controller = Controller(run, first);
                // Taken before the call so a refusal can be shown to leave both untouched.
                float health = controller.Health, level = controller.Jumppower;
                Offer(controller, handler);
                Assert.Equal(price - 1, run.Stored(RunnerKeys.Token));
                Assert.Equal(health, controller.Health);
                Assert.Equal(level, controller.Jumppower);
                Assert.False(controller.extra50);
                Assert.True(run.Audio.notEnoughTokenSound.IsPlaying);
                Assert.False(run.Audio.skinSwitchSound.IsPlaying);
                // The notice appears between 0.25 s and 0.35 s after the refusal and is gone by
                // 2.35 s.
                run.Seconds(0.25);
                Assert.False(run.Shown("tryagain"));
                run.Seconds(0.1);
                Assert.True(run.Shown("tryagain"));
                // While the notice is up, the start panel is hidden for offers made from it. A
                // refused continue leaves the panel as it was.
                Assert.Equal(!overStartPanel && panel, run.Shown("startPanel"));
                run.Seconds(2);
                Assert.False(run.Shown("tryagain"));
                // Once the notice goes, an offer made from the start panel gets that panel back.
                Assert.Equal(overStartPanel || panel, run.Shown("startPanel"));
            }
        }
    }

    [Theory]
    [InlineData("btnExtra50", 300f, 50f)]
    [InlineData("btnExtra100", 300f, 400f)]
    [InlineData("btnExtra250", 100f, 350f)]
    [InlineData("btnExtra500", 100f, 600f)]
    [InlineData("btnExtra750", 100f, 850f)]
    [InlineData("btnExtra1000", 100f, 1100f)]
    public void ShieldOffersSetOrAddTheHealthOfTheControllerPressed(string handler, float before, float after)
    {
        // The wallet has to cover the same offer twice, once per controller.
        using var run = RunnerRun.Open(tokens: 1000);
        foreach (bool first in new[] { false, true })
        {
            var controller = Controller(run, first);
            // The 50 shield sets health, so 300 falls to 50, while the others add: 300 becomes 400
            // with the 100 shield.
            controller.Health = before;
            Offer(controller, handler);
            Assert.Equal(after, controller.Health);
            // Despite its name, the flag is set by every shield tested here, not just the 50.
            Assert.True(controller.extra50);
        }
    }

    [Fact]
    public void BoughtShieldLastsOnTheSecondControllerAndOnlyAFrameOnTheFirst()
    {
        using var run = RunnerRun.Open(tokens: 1000);
        run.Press(nameof(RunnerController.btnExtra100));
        run.StartQuietRun();
        run.Frames();
        // The starting 100 plus the 100 bought; the first controller ends up with the same value.
        Assert.Equal(200f, run.Second.Health);
        Assert.Equal(200f, run.First.Health);
        run.First.btnExtra1000();
        run.Frames();
        // The 1000 bought on the first controller is gone one frame later, when its health is
        // again that of the second. A shield must therefore be bought on the second controller to
        // last.
        Assert.Equal(200f, run.First.Health);
    }

    [Fact]
    public void AShieldOfferAfterTheEndStopsTheRepeatsButDoesNotResume()
    {
        using var run = RunnerRun.Open(tokens: 1000);
        run.StartQuietRun();
        run.Second.Health = -10f;
        run.Frames(2);
        Assert.True(run.Second.gameIsOver);
        run.Second.btnExtra250();
        // Added to the negative health: -10 + 250 = 240.
        Assert.Equal(240f, run.Second.Health);
        Assert.True(run.Shown("endPanel"));
        // Only the shield set to 50 clears the flag; the others just stop the end repeating.
        Assert.True(run.Second.gameIsOver);
        // Hidden by hand, because a repeating end would bring the panel back within the next two
        // frames.
        run.Manager.endPanel.SetActive(false);
        run.Frames(2);
        Assert.False(run.Shown("endPanel"));
        // Still disabled, so the run has not resumed although health is positive again.
        Assert.False(run.Second.GameObject.GetComponent<Collider>()!.Enabled);
        run.Second.Health = -10f;
        run.Frames();
        run.Second.btnExtra50();
        Assert.False(run.Second.gameIsOver);
        Assert.Equal(50f, run.Second.Health);
    }

    [Theory]
    [InlineData("btnContinue50", 6, 50f, false)]
    [InlineData("btnContinue100", 7, 100f, false)]
    [InlineData("btnContinue500", 9, 500f, true)]
    [InlineData("btnContinue1000", 11, 1000f, true)]
    public void AContinueResumesAnEndedRunWithScoreAndLevelKept(string handler, int priceIndex, float health, bool marked)
    {
        using var run = RunnerRun.Open(tokens: 1000);
        run.StartQuietRun();
        // A score of 12 gives level 2, so the later check of a kept level cannot pass on the
        // starting level of 1.
        run.Wallet.score = 12;
        run.Frames();
        run.Second.Health = -5f;
        run.Frames(2);
        Assert.True(run.Shown("endPanel"));
        Assert.False(run.Scene.FindInstance<ObstacleRotation>()!.Enabled);
        // Read after the run has ended, so only the continue's price lies between this and the
        // later count.
        int tokens = run.Stored(RunnerKeys.Token);

        run.Press(handler);
        Assert.False(run.Shown("endPanel"));
        // Health is set rather than added: from -5 the smallest continue gives 50, not 45.
        Assert.Equal(health, run.Second.Health);
        // Only the two larger continues tested, 500 and 1000, set this flag.
        Assert.Equal(marked, run.Second.extra50);
        Assert.False(run.Second.gameIsOver);
        Assert.True(run.Second.Enabled && run.Scene.FindInstance<Spawner>()!.Enabled);
        Assert.True(run.Scene.FindInstance<ObstacleRotation>()!.Enabled);
        Assert.True(run.Label("scoreText").IsVisible);
        Assert.True(run.Manager.gamestarted);
        Assert.True(run.Second.GameObject.GetComponent<Collider>()!.Enabled);
        // The pace keeper's collider has to come back along with the player's.
        Assert.True(run.Scene.Find("PaceKeeper")!.GetComponent<Collider>()!.Enabled);
        Assert.Equal(12, run.Wallet.score);
        Assert.Equal(2f, run.Second.Jumppower);
        Assert.Equal(tokens - RunnerSceneBuilder.OfferPrices[priceIndex], run.Stored(RunnerKeys.Token));

        // A resumed run must be able to end again, which would fail if the end state were only
        // partly cleared.
        run.Second.Health = -1f;
        run.Frames(2);
        Assert.True(run.Shown("endPanel"));
        Assert.True(run.Second.gameIsOver);
    }

    // An offer that would not raise the level (Super jump from 5 up, Ultra jump at 7) is refused
    // and takes nothing.
    [Theory]
    [InlineData("btnSuperjump", 1f, 5f, "Jump Lvl  5")]
    [InlineData("btnSuperjump", 2f, 5f, "Jump Lvl  5")]
    [InlineData("btnSuperjump", 5f, 5f, null)]
    [InlineData("btnSuperjump", 7f, 7f, null)]
    [InlineData("btnUltrajump", 1f, 7f, "Jump Lvl  7")]
    [InlineData("btnUltrajump", 2f, 7f, "Jump Lvl 7")]
    [InlineData("btnUltrajump", 5f, 7f, "Jump Lvl  7")]
    [InlineData("btnUltrajump", 6f, 7f, "Jump Lvl 7")]
    [InlineData("btnUltrajump", 7f, 7f, null)]
    public void JumpLaddersAndTheirLabels(string handler, float from, float to, string? label)
    {
        using var run = RunnerRun.Open(tokens: 1000);
        var level = run.Label("Jumpleveltext");
        string before = level.Text;
        run.Second.Jumppower = from;
        run.Press(handler);
        Assert.Equal(to, run.Second.Jumppower);
        // A null label stands for a refusal, which leaves the old text. The spacing is part of the
        // check: Ultra jump writes one space before the 7 when coming from 2 or 6, and two when
        // coming from 1 or 5.
        Assert.Equal(label ?? before, level.Text);
        int price = label is null ? 0 : RunnerSceneBuilder.OfferPrices[handler == "btnSuperjump" ? 11 : 14];
        Assert.Equal(1000 - price, run.Stored(RunnerKeys.Token));
        if (label is null)
        {
            Assert.True(run.Audio.notEnoughTokenSound.IsPlaying);
            run.Seconds(0.4);
            // Refusing a level that would not rise shows this notice, not the one for too few
            // tokens.
            Assert.True(run.Shown("levelNotice"));
        }

        // The label lasts until the player's controller refreshes it; the pace keeper's level never shows.
        run.StartQuietRun();
        run.Frames(2);
        // After two frames of a run the label has two spaces again, whichever form the purchase
        // wrote.
        Assert.Equal("Jump Lvl  " + to, level.Text);
    }

    [Fact]
    public void ARefusedUltraJumpLeavesTheLevelLabelWithItsCaption()
    {
        using var run = RunnerRun.Open(tokens: 1);
        run.Press(nameof(RunnerController.btnUltrajump));
        // One token is too few, so the level text must keep both its caption and its number.
        Assert.Equal("Jump Lvl  1", run.Label("Jumpleveltext").Text);
        Assert.Equal(1f, run.Second.Jumppower);
    }

    [Fact]
    public void ARefusalJustBeforeStartBringsTheStartPanelBackOverTheRun()
    {
        using var run = RunnerRun.Open(tokens: 1);
        run.Press(nameof(RunnerController.btnExtra1000));
        // Long enough for the refusal notice to be up, but well before it goes away.
        run.Seconds(0.5);
        run.Scene.FindInstance<GameManager>()!.StartButton();
        Assert.False(run.Shown("startPanel"));
        // Now 2.5 s after the refusal, so the notice has ended and restored the start panel.
        // Starting the run does not cancel that pending step, and the run carries on underneath.
        run.Seconds(2);
        Assert.True(run.Shown("startPanel"));
        Assert.True(run.Manager.gamestarted);
    }
}
