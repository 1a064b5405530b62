/*
 * Checks buying, wearing and locking skins in both shops: the one with sixteen skins, and the one
 * with three in the RunnerLow scene. Each test opens a run with a chosen number of tokens, opens
 * the skins panel and presses skin buttons, then compares the store with what the scene shows. In
 * the large shop one press buys and the next one wears, so the order and number of presses matter;
 * in the small shop one press does both. Reloads and a restarted engine show which of this comes
 * back from the store.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.Runner;

public class SkinShopTests
{
    /// <summary>
    /// In the large shop the worn skin is the one whose object is active in the hierarchy.
    /// </summary>
    private static bool Worn(RunnerRun run, int number) => run.Shown("Skin" + number);

    /// <summary>
    /// Reads the lock's own active flag and not its visibility, so the answer is right even while
    /// the skins panel around it is closed.
    /// </summary>
    private static bool Locked(RunnerRun run, int number) => run.Scene.FindIncludingInactive("lock" + number)!.ActiveSelf;

    /// <summary>
    /// The two cases sit on either side of the price: 100 tokens are just enough and 99 are one
    /// short.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void AffordableSkinIsBoughtThenWornAtTheNextPressOtherwiseTheNoticeShows(int tokens, bool bought)
    {
        using var run = RunnerRun.Open(tokens: tokens);
        // Prices are indexed from zero, so skin 5 is entry 4; the stored selection counts the same
        // way.
        Assert.Equal(100, RunnerSceneBuilder.SkinPrices[4]);
        run.Press(nameof(GameManager.SkinsButton));
        run.Press(nameof(Newskinmanager.btnSkin5));
        if (!bought)
        {
            Assert.True(run.Audio.notEnoughTokenSound.IsPlaying);
            // The notice opens between 0.25 and 0.35 seconds after the press, is still there at
            // 2.15 and has gone by 2.45. The sound does not wait for it.
            run.Seconds(0.25);
            Assert.False(run.Shown("tryagain"));
            run.Seconds(0.1);
            Assert.True(run.Shown("tryagain"));
            run.Seconds(1.8);
            Assert.True(run.Shown("tryagain"));
            run.Seconds(0.3);
            Assert.False(run.Shown("tryagain"));
            Assert.Equal(99, run.Stored(RunnerKeys.Token));
            Assert.Equal(0, run.Stored(RunnerKeys.SkinUnlocked(5)));
            // A refused purchase must leave the selection unwritten; reading it as a number could
            // not tell a missing key from a stored 0.
            Assert.False(run.Engine.Settings.HasKey(RunnerKeys.Skin));
            return;
        }
        Assert.Equal(0, run.Stored(RunnerKeys.Token));
        Assert.Equal(1, run.Stored(RunnerKeys.SkinUnlocked(5)));
        Assert.Equal(4, run.Stored(RunnerKeys.Skin));
        Assert.True(run.Audio.skinSwitchSound.IsPlaying);
        // The first press pays and stores the unlock and the selection, but the player still wears
        // skin 1 and the lock is still drawn.
        Assert.True(Worn(run, 1) && !Worn(run, 5));
        Assert.True(Locked(run, 5));

        // The second press finds the skin unlocked, so it puts it on, clears the lock and charges
        // nothing.
        run.Press(nameof(Newskinmanager.btnSkin5));
        Assert.True(Worn(run, 5));
        Assert.Equal(1, Enumerable.Range(1, 16).Count(n => Worn(run, n)));
        Assert.False(Locked(run, 5));
        Assert.Equal(0, run.Stored(RunnerKeys.Token));
        run.Frames();
        Assert.Equal("Wearing: Tiger", run.Label("wornText").Text);
        Assert.True(run.Shown("frame5") && !run.Shown("frame1"));
    }

    [Fact]
    public void SkinOneStaysLockedOnTheFirstStartUntilAButtonRefreshesTheLocks()
    {
        using var run = RunnerRun.Open(tokens: 5);
        Assert.Equal(1, run.Stored(RunnerKeys.SkinUnlocked(1)));
        // The store already has skin 1 unlocked, but the lock icon does not follow until a skin
        // button redraws the locks.
        Assert.True(Locked(run, 1));
        Assert.Equal("0", run.Label("price1").Text);
        Assert.Equal("800", run.Label("price16").Text);
        run.Press(nameof(GameManager.SkinsButton));
        // Skin 16 costs 800 and only 5 tokens are stored, so this press buys nothing; it is used
        // for its side effect of refreshing the locks.
        run.Press(nameof(Newskinmanager.btnSkin16));
        Assert.False(Locked(run, 1));
        Assert.True(Locked(run, 16));

        // The restart button waits on the end panel; the reload is the same.
        run.Manager.RestartButton();
        run.Frames(2);
        // This time the unlock was in the store before the scene started, so the lock is down
        // without any press.
        Assert.False(Locked(run, 1));
    }

    [Fact]
    public void LockingAllShowsEveryLockKeepsTheSpentTokensAndTheWornSkin()
    {
        using var run = RunnerRun.Open(tokens: 80);
        run.Press(nameof(GameManager.SkinsButton));
        // The first press buys skin 3 for 40 of the 80 tokens and the second one wears it.
        run.Press(nameof(Newskinmanager.btnSkin3));
        run.Press(nameof(Newskinmanager.btnSkin3));
        Assert.True(Worn(run, 3));
        Assert.Equal(40, run.Stored(RunnerKeys.Token));

        // LOCK ALL asks first; No leaves everything as it was.
        run.Press("btnLockAsk");
        Assert.True(run.Shown("lockDialog"));
        run.Press("btnLockNo");
        Assert.False(run.Shown("lockDialog"));
        Assert.Equal(1, run.Stored(RunnerKeys.SkinUnlocked(3)));
        run.Press("btnLockAsk");
        run.Press(nameof(Newskinmanager.btnLockSkins));
        Assert.True(run.Shown("skinsPanel"));
        Assert.All(Enumerable.Range(1, 16), n => Assert.True(Locked(run, n)));
        Assert.All(Enumerable.Range(1, 16), n => Assert.Equal(0, run.Stored(RunnerKeys.SkinUnlocked(n))));
        Assert.Equal(40, run.Stored(RunnerKeys.Token));
        // Locking clears the unlocks only: the selection stays at 2, which is skin 3 counted from
        // zero, and its 40 tokens are not paid back.
        Assert.Equal(2, run.Stored(RunnerKeys.Skin));
        Assert.True(Worn(run, 3));

        // Locked again, skin 3 must be bought again; skin 1 unlocks at the next start.
        run.Press(nameof(Newskinmanager.btnSkin3));
        // The remaining 40 tokens are just enough to pay for skin 3 a second time.
        Assert.Equal(0, run.Stored(RunnerKeys.Token));
        // The restart button waits on the end panel; the reload is the same.
        run.Manager.RestartButton();
        run.Frames(2);
        Assert.Equal(1, run.Stored(RunnerKeys.SkinUnlocked(1)));
    }

    [Fact]
    public void UnlocksAndTheWornSkinSurviveAReloadAndARestartOfTheProgram()
    {
        // This run is not in a using, because Restarted disposes its engine and hands the data
        // directory to the new run, which deletes it at the end.
        var run = RunnerRun.Open(tokens: 120);
        run.Press(nameof(GameManager.SkinsButton));
        run.Press(nameof(Newskinmanager.btnSkin5));
        run.Press(nameof(Newskinmanager.btnSkin5));

        // The restart button waits on the end panel; the reload is the same.
        run.Manager.RestartButton();
        run.Frames(2);
        Assert.True(Worn(run, 5));
        Assert.False(Locked(run, 5));
        Assert.Equal(20, run.Stored(RunnerKeys.Token));

        // Opening another scene shows as well that the runner scenes share one store.
        using var again = run.Restarted(SceneNames.RunnerMedium);
        Assert.Equal(1, again.Stored(RunnerKeys.SkinUnlocked(5)));
        Assert.Equal(4, again.Stored(RunnerKeys.Skin));
        Assert.Equal(20, again.Stored(RunnerKeys.Token));
        Assert.True(Worn(again, 5));
        Assert.False(Locked(again, 5));
        again.Press(nameof(GameManager.SkinsButton));
        again.Press(nameof(Newskinmanager.btnSkin2));
        // The 20 tokens left from 120 - 100 pay for skin 2, so the restarted program can still
        // spend what it loaded.
        Assert.Equal(0, again.Stored(RunnerKeys.Token));
        Assert.Equal(1, again.Stored(RunnerKeys.SkinUnlocked(2)));
    }

    /// <summary>
    /// Tells the worn skin by the colour of its torso, for the small shop, where the player object
    /// is replaced and there is no numbered skin object to look for.
    /// </summary>
    private static Color WornCloth(RunnerRun run) =>
        run.Scene.FindWithTag(RunnerTags.Skin)!.FindDescendant("Torso")!.GetComponent<MeshDisplay>()!.Material!.Color;

    [Fact]
    public void TheThreeSkinShopReplacesThePlayerAndTheRunStillWorks()
    {
        using var run = RunnerRun.Open(tokens: 40, scene: SceneNames.RunnerLow);
        run.Frames();
        // Exactly one tagged player must exist after each replacement; a leftover one could be
        // found by tag in place of the new one.
        Assert.Single(run.Scene.AllWithTag(RunnerTags.Player));
        Assert.Equal(RunnerSceneBuilder.Skins[0].Cloth, WornCloth(run));

        run.Press(nameof(GameManager.SkinsButton));
        run.Frames();
        Assert.Equal("Wearing: Shadow", run.Label("wornText").Text);
        // One press both buys and wears here: 40 - 20 leaves 20 tokens and the cloth colour
        // changes by the next frame.
        run.Press(nameof(SkinManager.Skin2));
        run.Frames();
        Assert.Equal(20, run.Stored(RunnerKeys.Token));
        Assert.Equal(1, run.Stored(RunnerKeys.SkinUnlocked(2)));
        Assert.Equal(1, run.Stored(RunnerKeys.Skin));
        Assert.Single(run.Scene.AllWithTag(RunnerTags.Player));
        Assert.Equal(RunnerSceneBuilder.Skins[1].Cloth, WornCloth(run));

        // The 20 tokens left do not cover skin 3. The notice is up right after the press here,
        // without the delay of the large shop.
        run.Press(nameof(SkinManager.Skin3));
        Assert.True(run.Shown("tryagain"));
        Assert.True(run.Audio.notEnoughTokenSound.IsPlaying);
        run.Seconds(2.1);
        Assert.False(run.Shown("tryagain"));
        Assert.Equal(0, run.Stored(RunnerKeys.SkinUnlocked(3)));

        run.Press(nameof(GameManager.SkinsBackButton));
        run.Press(nameof(GameManager.StartButton));
        // From here on the replaced player goes through a whole run, jump, end and continue, to
        // show that the controller and the buttons act on the new object.
        Assert.True(run.Second.Enabled);
        run.Press(nameof(Collision1.btnJump));
        run.Seconds(0.2);
        Assert.True(run.Second.Transform.Position.Y > 0f);
        run.Second.Health = -1f;
        run.Frames(2);
        Assert.True(run.Shown("endPanel"));
        run.Press(nameof(RunnerController.btnContinue50));
        Assert.False(run.Shown("endPanel"));
        // The continue sets the health to 50 and does not add to it; adding to -1 would give 49.
        Assert.Equal(50f, run.Second.Health);
    }

    [Fact]
    public void TheThreeSkinShopWearsItsFirstSkinForASelectionItHasNoTemplateFor()
    {
        using var run = RunnerRun.Open(tokens: 5);
        // Selection 11 can come from the large shop, since the store is shared, but the small shop
        // has just three skins and falls back to the first.
        run.Engine.Settings.SetInt(RunnerKeys.Skin, 11);
        run.Engine.Scenes.Load(SceneNames.RunnerLow);
        run.Frames(2);
        Assert.Equal(RunnerSceneBuilder.Skins[0].Cloth, WornCloth(run));
        Assert.Single(run.Scene.AllWithTag(RunnerTags.Player));
    }
}
