using OrbitArcade.Platform.Tests;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Tests.Runner;

[Collection(AllocationCollection.Name)]
public class SteadyPlayTests
{
    /// <summary>
    /// A frame may allocate only for an event: a routine started (a jump, a hit, a restart), an
    /// object made (a burst) or a label whose value changed. Every other frame allocates nothing.
    /// </summary>
    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        using var run = RunnerRun.Open(seed: 3, autoplay: true);
        run.Seconds(60);
        var (frames, eventful, stray, strayFrames) = MeasureQuietFrames(run, 1200);
        Assert.True(strayFrames.Count == 0, $"{strayFrames.Count} of {frames - eventful} frames without an event allocated {stray} bytes (frames {string.Join(", ", strayFrames.Take(10))})");
        Assert.True(eventful < frames / 2, $"{eventful} of {frames} frames had an event: too few quiet frames to judge");
    }

    /// <summary>
    /// The end of a run is reported again every frame while the player is down, and each report
    /// asks whether the score makes its table; with the table still empty that question must not
    /// allocate either.
    /// </summary>
    [Fact]
    public void TheEndPanelAllocatesNothingWhileItShows()
    {
        using var run = RunnerRun.Open();
        run.StartQuietRun();
        run.Wallet.score = 3;
        run.Second.Health = -5f;
        run.Seconds(2);
        Assert.True(run.Shown("endPanel"));
        var (frames, eventful, stray, strayFrames) = MeasureQuietFrames(run, 300);
        Assert.True(strayFrames.Count == 0, $"{strayFrames.Count} of {frames - eventful} end-panel frames without an event allocated {stray} bytes (frames {string.Join(", ", strayFrames.Take(10))})");
        Assert.True(eventful < frames / 2, $"{eventful} of {frames} frames had an event: too few quiet frames to judge");
    }

    private static (int Frames, int Eventful, long Stray, List<int> StrayFrames) MeasureQuietFrames(RunnerRun run, int count)
    {
        var labels = run.Scene.AllOfType<TextLabel>().Cast<TextLabel>().ToList();
        var texts = new string[labels.Count];
        int frames = 0, eventful = 0;
        long stray = 0;
        var strayFrames = new List<int>();
        Action frame = () => run.Frames();
        for (int f = 0; f < count; f++)
        {
            long routines = run.Scene.Routines.Started;
            int objects = run.Scene.Objects.Count;
            for (int i = 0; i < labels.Count; i++) texts[i] = labels[i].Text;
            long allocated = AllocationMeter.BytesAllocatedBy(frame);
            frames++;
            bool relabelled = false;
            for (int i = 0; i < labels.Count; i++) relabelled |= !ReferenceEquals(texts[i], labels[i].Text);
            if (run.Scene.Routines.Started != routines || run.Scene.Objects.Count != objects || relabelled)
            {
                eventful++;
                continue;
            }
            if (allocated == 0) continue;
            stray += allocated;
            strayFrames.Add(f);
        }
        return (frames, eventful, stray, strayFrames);
    }
}
