/*
 * Covers the screens around a run: start, end, settings and skins, plus sound, song choice, the
 * token wallet and the score step. Tests press buttons by handler name or call the managers
 * directly, then read labels, panels and stored settings. Best score, tokens and the sound switch
 * live in the settings store, so several tests write there first and then make the game read it.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Audio;

namespace OrbitArcade.Game.Tests.Runner;

public class MenuTests
{
    [Fact]
    public void StartScreenShowsBestAndTokensAndStartBeginsTheRun()
    {
        // A positive token count keeps the introduction from playing and hiding the start panel.
        using var run = RunnerRun.Open(tokens: 7);
        Assert.True(run.Shown("startPanel"));
        Assert.False(run.Shown("Joystick"));
        Assert.False(run.Shown("SkipPanel"));
        Assert.False(run.Second.Enabled);
        Assert.False(run.Label("scoreText").IsVisible);
        Assert.Equal("BEST 0", run.Label("highScoreText").Text);
        Assert.Equal("7", run.Label("tokenText").Text);
        Assert.False(run.Shown("muteImage"));

        run.Press(nameof(GameManager.StartButton));
        Assert.False(run.Shown("startPanel"));
        Assert.True(run.Second.Enabled && run.First.Enabled);
        Assert.True(run.Label("scoreText").IsVisible);
        Assert.Equal("Score 0", run.Label("scoreText").Text);
        Assert.True(run.Manager.gamestarted);
        // Hidden by hand to show that a started run turns the joystick back on by the next frame.
        run.Scene.FindIncludingInactive("Joystick")!.SetActive(false);
        run.Frames();
        Assert.True(run.Shown("Joystick"));
    }

    [Theory]
    [InlineData(0, 12, 12)]
    [InlineData(12, 12, 12)]
    [InlineData(12, 13, 13)]
    [InlineData(20, 3, 20)]
    public void RunEndStoresANewBestOnly(int storedBest, int score, int best)
    {
        using var run = RunnerRun.Open();
        // Stored before the run, so the end of the run has a best to compare with. A score of 12
        // against 12 leaves it alone, 13 replaces it, and 3 against 20 does not lower it.
        run.Engine.Settings.SetInt(RunnerKeys.HighScore, storedBest);
        run.StartQuietRun();
        run.Wallet.score = score;
        run.Frames();
        // Health below zero ends the run on the next frame.
        run.Second.Health = -5f;
        run.Frames();
        Assert.True(run.Shown("endPanel"));
        Assert.Equal("Score " + score, run.Label("endScoreText").Text);
        Assert.Equal("BEST " + best, run.Label("endHighScoreText").Text);
        Assert.Equal(best, run.Stored(RunnerKeys.HighScore));

        // The start screen's label must show the stored best again after the restart.
        run.Press(nameof(GameManager.RestartButton));
        run.Frames();
        Assert.Equal("BEST " + best, run.Label("highScoreText").Text);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(5, 0, false)]
    public void SoundSwitchFlipsTheStoredValueAndTheMusic(int stored, int after, bool mutedAfter)
    {
        using var run = RunnerRun.Open();
        run.Engine.Settings.SetInt(RunnerKeys.Audio, stored);
        // Writing the setting changes nothing on screen by itself; this call applies the stored
        // value.
        run.Manager.AudioCheck();
        // Zero means sound on, and a nonzero value means muted.
        Assert.Equal(stored != 0, run.Shown("muteImage"));
        run.Press(nameof(GameManager.AudioButton));
        // The switch goes to 0 from a nonzero value instead of counting down, so 5 becomes 0 and
        // not 4.
        Assert.Equal(after, run.Stored(RunnerKeys.Audio));
        Assert.Equal(mutedAfter, run.Shown("muteImage"));
        Assert.Equal(!mutedAfter, run.Audio.soundIsOn);
        Assert.Equal(!mutedAfter, run.Audio.backgroundMusic.IsPlaying);
        Assert.Equal(mutedAfter, run.Second.brick.Mute);
    }

    [Fact]
    public void MutedSoundPlaysNoEffectAndStopStillStops()
    {
        using var run = RunnerRun.Open();
        // Mutes first, so the play calls that follow must all be ignored, including the one for
        // background music.
        run.Press(nameof(GameManager.AudioButton));
        var audio = run.Audio;
        audio.TokenSound();
        audio.ScoreSound();
        audio.LifeSound();
        audio.SkinSwitchSound();
        audio.NotEnoughTokenSound();
        audio.PlayBackgroundMusic();
        AudioSource[] all = { audio.tokenSound, audio.scoreSound, audio.lifeSound, audio.skinSwitchSound, audio.notEnoughTokenSound, audio.backgroundMusic };
        Assert.All(all, s => Assert.False(s.IsPlaying));
        // Turning sound back on restarts the music without a separate play call.
        run.Press(nameof(GameManager.AudioButton));
        Assert.True(audio.backgroundMusic.IsPlaying);
        // The flag is cleared directly, which leaves the music running. Stopping must therefore
        // work even when the flag says sound is off.
        audio.soundIsOn = false;
        audio.StopBackgroundMusic();
        Assert.False(audio.backgroundMusic.IsPlaying);
    }

    [Fact]
    public void EverySongCanBeDrawnAndIsTheOneThatPlays()
    {
        var drawn = new HashSet<int>();
        // Tries fixed seeds until seven different songs have come up, and gives up after 40, in
        // which case the final count fails.
        for (int seed = 1; seed <= 40 && drawn.Count < 7; seed++)
        {
            using var run = RunnerRun.Open(seed: seed);
            var audio = run.Audio;
            int n = (int)audio.Songnr;
            Assert.InRange(n, 1, 7);
            // Checks for the same source object, so the number drawn and the music heard cannot
            // drift apart.
            Assert.Same(audio.Song(n), audio.backgroundMusic);
            Assert.True(audio.backgroundMusic.IsPlaying);
            drawn.Add(n);
        }
        Assert.Equal(7, drawn.Count);
    }

    [Fact]
    public void SettingsPanelSwapsWithTheStartScreenAndQualityButtonsLoadTheirScenes()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(ScoreManager.btnSettings));
        Assert.True(run.Shown("Settings"));
        Assert.False(run.Shown("startPanel"));
        run.Press(nameof(ScoreManager.btnBack));
        Assert.True(run.Shown("startPanel"));
        Assert.False(run.Shown("Settings"));
        // The numbers are scene indexes: low quality is 2, medium 1 and high 0.
        foreach (var (handler, index) in new[] { ("btnLow", 2), ("btnMed", 1), ("btnHigh", 0) })
        {
            // Each quality button loads a scene, which starts with its settings panel closed, so
            // the panel is opened again every time round.
            run.Press(nameof(ScoreManager.btnSettings));
            run.Press(handler);
            Assert.Equal(index, run.Engine.Scenes.ActiveIndex);
            run.Frames();
        }
    }

    [Fact]
    public void SkinsBackDisablesTheControllersAndHidesTheRunControls()
    {
        using var run = RunnerRun.Open();
        run.Press(nameof(GameManager.StartButton));
        run.Manager.SkinsButton();
        Assert.True(run.Shown("skinsPanel"));
        run.Manager.SkinsBackButton();
        // Both controllers were enabled by the start button, so this shows that going back from
        // skins turns them off.
        Assert.False(run.Second.Enabled);
        Assert.False(run.First.Enabled);
        Assert.False(run.Shown("SkipPanel"));
        Assert.True(run.Shown("startPanel"));
    }

    [Fact]
    public void WalletCountsTokensWithoutALowerBound()
    {
        using var run = RunnerRun.Open(tokens: 30);
        // 30 less 50 is stored as -20, with no stop at zero.
        run.Wallet.DecrementToken(50);
        Assert.Equal(-20, run.Stored(RunnerKeys.Token));
        Assert.Equal("-20", run.Label("tokenText").Text);
        run.Second.gameIsOver = true;
        run.Wallet.ONEKTokens();
        // The grant of 1000 is added to the debt: -20 + 1000 = 980.
        Assert.Equal(980, run.Stored(RunnerKeys.Token));
    }

    [Fact]
    public void ScoreStepIsTakenOnlyOnExactEquality()
    {
        using var run = RunnerRun.Open();
        var wallet = run.Wallet;
        // Set by hand to show when it is released: a score of 0 against a target of 1 leaves it
        // locked, and reaching 1 clears it and moves the target to 2.
        wallet.locker = true;
        run.Frames();
        Assert.Equal(1f, wallet.targetScore);
        Assert.True(wallet.locker);
        wallet.score = 1;
        run.Frames();
        Assert.Equal(2f, wallet.targetScore);
        Assert.False(wallet.locker);
        Assert.Equal("Score 1", run.Label("scoreText").Text);
        // Jumps over the target of 2. Since 3 never equals 2, the target stays put however many of
        // these frames pass.
        wallet.score = 3;
        run.Frames(3);
        Assert.Equal(2f, wallet.targetScore);
    }
}
