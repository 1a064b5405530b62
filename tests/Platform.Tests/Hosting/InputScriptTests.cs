/*
 * Feeds text to the input script parser and checks both outcomes: a list of events sorted by time,
 * or null with an error that names the faulty line. The good script mixes the verbs with comments
 * and blank lines, and the bad ones each hold one mistake.
 */
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void ParsesEveryVerbCommentsAndBlankLinesInTimeOrder()
    {
        var script = InputScript.Parse("""
            # a comment
            at 2 key Space down
            at 0.5 press StartButton   # trailing comment

            at 1 tap space
            at 3 axis Horizontal -1
            at 3 axis Vertical 0.25
            at 4 tilt 0.1 -0.2 -0.97
            at 5 key Space up
            """, out string? error);
        Assert.Null(error);
        var e = script!.Events;
        // The text lists time 2 before 0.5 and 1, so this order proves the sorting. The two axis
        // events share time 3 and keep the order they were written in.
        Assert.Equal(new[] { InputVerb.Press, InputVerb.Tap, InputVerb.KeyDown, InputVerb.AxisHorizontal, InputVerb.AxisVertical, InputVerb.Tilt, InputVerb.KeyUp }, e.Select(x => x.Verb));
        Assert.Equal("StartButton", e[0].Handler);
        Assert.Equal(Key.Space, e[1].Key);
        Assert.Equal(-1f, e[3].Value);
        Assert.Equal(-0.97f, e[5].Tilt.Z);
    }

    [Theory]
    [InlineData("at x press A", 1)]
    [InlineData("# ok\nat 1 jump Space", 2)]
    [InlineData("at 1 key Space sideways", 1)]
    [InlineData("at 1 key Nope down", 1)]
    [InlineData("at 1 axis Sideways 1", 1)]
    [InlineData("at 1 axis Horizontal 2", 1)]
    [InlineData("at 1 tilt 0 0", 1)]
    [InlineData("\n\nat -1 tap Space", 3)]
    [InlineData("press StartButton", 1)]
    public void MalformedLineIsReportedWithItsNumber(string text, int line)
    {
        Assert.Null(InputScript.Parse(text, out string? error));
        Assert.StartsWith($"input script line {line}:", error);
    }
}
