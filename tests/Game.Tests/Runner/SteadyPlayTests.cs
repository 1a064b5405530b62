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
        var labels = run.Scene.AllOfType<TextLabel>().Cast<TextLabel>().ToList();
        var texts = new string[labels.Count];
        int frames = 0, eventful = 0;
        long stray = 0;
        var strayFrames = new List<int>();
        Action frame = () => run.Frames();
        for (int f = 0; f < 1200; f++)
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
        Assert.True(strayFrames.Count == 0, $"{strayFrames.Count} of {frames - eventful} frames without an event allocated {stray} bytes (frames {string.Join(", ", strayFrames.Take(10))})");
        Assert.True(eventful < frames / 2, $"{eventful} of {frames} frames had an event: too few quiet frames to judge");
    }
}
