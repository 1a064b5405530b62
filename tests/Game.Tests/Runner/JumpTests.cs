/*
 * Checks the player's jump: the heights each level places, when it lands, how jumps chain or
 * overlap, how score raises the level, and the band that limits height. Tests start a quiet run,
 * set the level or score directly, then step frames and read the second controller's position,
 * which is the one that moves. Heights are placed as exact values, so they can be compared without
 * a tolerance.
 */
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Game.Tests.Runner;

public class JumpTests
{
    /// <summary>The designed profiles, written out here rather than read from the table the controllers use.</summary>
    [Theory]
    [InlineData(1, 0.80, "0.25 0.5 0.75 1 1.25 1.5 1.75 2 1.75 1.5 1.25 1 0.75 0.5 0.25 0")]
    [InlineData(2, 0.85, "0.5 1 1.5 2 2.5 3 3.5 4 4 3.5 3 2.5 2 1.5 1 0.5 0")]
    [InlineData(3, 0.90, "0.5 1.5 2.5 2 3.5 3 4.5 6 5 4.5 4 3.5 3 3.5 2 1.5 0")]
    [InlineData(4, 0.95, "0.5 2 3 4 5 6 7 8 8 7.5 7 6 5 4 3 2 1 0")]
    [InlineData(5, 1.05, "1.5 2.5 3.5 4.5 6 7 8 10 9.5 9 8.5 8 7 6 5 4.5 3.5 2.5 1.5 0")]
    [InlineData(6, 0.95, "1 4 6 8 10 12 15 16 15 14 13 12 10 8 6 4 1 0")]
    [InlineData(7, 1.10, "3 5 7 9 12 15 16 20 19 18 17 16 15 12 9 7 5 3 0")]
    public void EachLevelPlacesItsProfileAndLandsOnTime(int level, double landing, string profile)
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Second.Jumppower = level;
        run.First.Jumppower = level;
        var player = run.Second.Transform;
        var seen = new List<float>();
        run.Engine.Input.Script.Tap(Key.Space);
        // The tap is only taken up by the next frame, so the jump is timed from one frame ahead.
        double start = run.Engine.Time.TimeAsDouble + 1.0 / RunnerRun.FramesPerSecond;
        // Stays -1 if the player never comes down within 120 frames, which then fails the range
        // check.
        double landed = -1;
        for (int f = 0; f < 120 && landed < 0; f++)
        {
            run.Frames();
            float y = player.Position.Y;
            // Records a height only when it differs from the last one. The first entry is the
            // resting 0, which is why the expected list gets a 0 in front.
            if (seen.Count == 0 || seen[^1] != y) seen.Add(y);
            // The player is still on the ground in the opening frames, so they must not count as a
            // landing.
            if (f > 2 && y == 0f) landed = run.Engine.Time.TimeAsDouble - start;
        }
        // The invariant culture makes "0.25" parse the same on machines that use a decimal comma.
        var heights = profile.Split(' ').Select(h => float.Parse(h, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Only changes of height are seen: a height placed twice in a row (the peaks of 2 and 4) shows once.
        var expected = heights.Where((h, i) => i == 0 || h != heights[i - 1]).Prepend(0f).ToList();
        Assert.Equal(expected, seen);
        // A routine resumes on a frame, so landing may be up to one frame late but not early;
        // level 1 allows 0.80 s plus one frame. The 1e-6 absorbs rounding.
        Assert.InRange(landed, landing - 1e-6, landing + 1.0 / RunnerRun.FramesPerSecond + 1e-6);
        Assert.Equal(0f, player.Position.X);
        Assert.Equal(0f, player.Position.Z);
    }

    [Fact]
    public void LevelRaisedMidJumpChainsTheHigherProfile()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Engine.Input.Script.Tap(Key.Space);
        run.Seconds(0.3);
        // A score of 25 gives level 3, raised 0.3 s into a level-1 jump that lands at 0.80 s.
        run.Wallet.score = 25;
        // Brings the total to 0.92 s, after the first landing, so being in the air can only come
        // from a second jump.
        run.Seconds(0.62);
        Assert.True(run.Second.Transform.Position.Y > 0f, "the level-3 profile follows the level-1 landing at once");
        float highest = 0f;
        for (int f = 0; f < 60; f++)
        {
            run.Frames();
            highest = Math.Max(highest, run.Second.Transform.Position.Y);
        }
        // 6 is the peak of level 3; level 1 reaches only 2.
        Assert.Equal(6f, highest);
        Assert.Equal(0f, run.Second.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(2.5f)]
    public void LevelOutsideTheTableMovesNothing(float level)
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        // The table has whole levels 1 to 7. The 2.5 case shows that a level between two rows is
        // not rounded to either.
        run.Second.Jumppower = level;
        run.Second.anim.SetBool(RunnerFlags.Jump, false);
        // Starts the jump routine directly, so the result does not depend on the key or button
        // handling.
        run.Second.StartRoutine(run.Second.Wait());
        run.Seconds(1);
        Assert.Equal(0f, run.Second.Transform.Position.Y);
        Assert.False(run.Second.anim.GetBool(RunnerFlags.Jump));
    }

    [Fact]
    public void SecondPressRunsItsOwnJumpThatLandsLater()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Press(nameof(Collision1.btnJump));
        run.Seconds(0.2);
        run.Press(nameof(Collision1.btnJump));
        var player = run.Second.Transform;
        int lastAirborne = 0;
        for (int f = 1; f <= 90; f++)
        {
            run.Frames();
            // Keeps the last airborne frame rather than stopping at the first touch of the ground,
            // because two routines place the same player. Counting starts at the second press, so
            // if that press were ignored the result would fall about 0.2 s short of the range.
            if (player.Position.Y > 0f) lastAirborne = f;
        }
        // The second routine lands 0.8 s after its press, 0.2 s after the first one.
        Assert.InRange(lastAirborne, 46, 50);
    }

    [Theory]
    [InlineData(10, 1f, 1f)]
    [InlineData(11, 1f, 2f)]
    [InlineData(21, 1f, 3f)]
    [InlineData(31, 1f, 4f)]
    [InlineData(51, 1f, 5f)]
    [InlineData(76, 1f, 6f)]
    [InlineData(101, 1f, 7f)]
    [InlineData(0, 5f, 5f)]
    [InlineData(21, 6f, 6f)]
    public void ScoreRaisesTheJumpLevelButNeverLowersIt(int score, float before, float after)
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Second.Jumppower = before;
        run.First.Jumppower = before;
        // Levels change at 11, 21, 31, 51, 76 and 101. A score of 21 would give level 3, but a
        // player already at 6 keeps 6.
        run.Wallet.score = score;
        run.Frames();
        Assert.Equal(after, run.Second.Jumppower);
        // The label is read one frame after the level it reports.
        run.Frames();
        Assert.Equal("Jump Lvl  " + after, run.Label("Jumpleveltext").Text);
    }

    [Theory]
    [InlineData(21f, 21f)]
    [InlineData(21.5f, 20f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(3f, 3f)]
    public void HeightBandHoldsThePlayer(float height, float kept)
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        // X starts at 2 so that a correction can be told apart from a height left alone.
        run.Second.Transform.Position = new System.Numerics.Vector3(2f, height, 1f);
        run.Frames();
        var p = run.Second.Transform.Position;
        Assert.Equal(kept, p.Y);
        bool placed = height != kept;
        // A correction also puts X back to 0. Too high drops to 20, not to the limit: 21 is kept
        // while 21.5 becomes 20.
        Assert.Equal(placed ? 0f : 2f, p.X);
    }
}
