/*
 * Checks how command line arguments become launch options, and how mistakes and the help text
 * read. Parse takes the arguments and the known scene names and returns either options or null
 * with a one-line error. One test goes through the launcher to see the same kind of mistake end as
 * exit code 2.
 */
using OrbitArcade.Platform.Hosting;

namespace OrbitArcade.Platform.Tests.Hosting;

public class LaunchOptionsTests
{
    private static readonly string[] Scenes = { "title", "practice" };

    [Fact]
    public void ReadsEveryOption()
    {
        // The seed of -4 starts with a dash but follows --seed, so it must be read as a value and
        // not as another option.
        var o = LaunchOptions.Parse(new[] { "--scene", "practice", "--seed", "-4", "--data-dir", "d", "--frames", "120", "--headless", "--input", "i.txt", "--dump", "o.json", "--autoplay" }, Scenes, out string? error);
        Assert.Null(error);
        Assert.Equal("practice", o!.Scene);
        Assert.Equal(-4, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.True(o.Headless && o.Autoplay);
        Assert.Equal(("d", "i.txt", "o.json"), (o.DataDirectory, o.InputScript, o.Dump));
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene", "moon")]
    [InlineData("--dump")]
    [InlineData("--bogus")]
    public void MistakeNamesTheOptionInOneLine(params string[] args)
    {
        // The option at fault stands first in each case, so args[0] is what the error must begin
        // with. A missing value, an unknown scene and a frame count of 0 are refused just like
        // text that is no number.
        Assert.Null(LaunchOptions.Parse(args, Scenes, out string? error));
        Assert.StartsWith(args[0], error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void MistakesExitWithCodeTwoAndPrintOneLine()
    {
        var err = new StringWriter();
        // The build list is empty, yet the run ends with the option's error, so no scene is needed
        // to report it.
        int code = Launcher.Run(new[] { "--frames", "x" }, new OrbitArcade.Platform.Scenes.BuildList(), null, TextWriter.Null, err);
        Assert.Equal(2, code);
        Assert.Single(err.ToString().TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData(new[] { "runner", "title", "hexworld" }, "title (default), runner or hexworld")]
    [InlineData(new[] { "title", "practice" }, "title (default) or practice")]
    [InlineData(new[] { "title" }, "title (default)")]
    public void TheHelpNamesTheScenesOfTheBuildListWithTheDefaultFirst(string[] scenes, string listed)
    {
        var lines = LaunchOptions.Usage(scenes).Split('\n');
        // The default moves to the front and the others keep their order: runner, title, hexworld
        // reads "title (default), runner or hexworld". TrimEnd drops a carriage return that
        // splitting at the line feed may leave.
        Assert.Contains(lines, l => l.Contains("--scene NAME", StringComparison.Ordinal) && l.TrimEnd().EndsWith("start in " + listed, StringComparison.Ordinal));
    }
}
