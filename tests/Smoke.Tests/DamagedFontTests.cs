/*
 * Copies the built game to a temporary folder, damages the font in that copy, and runs it for ten
 * frames on the virtual display. The exit code, the line on standard output and the warning on
 * standard error then show whether the fallback worked. xUnit makes a new instance for each kind
 * of damage, so each case starts from its own folder and an intact font.
 */
namespace OrbitArcade.Smoke.Tests;

/// <summary>
/// A game whose shipped font is missing or damaged still opens and draws with the built-in
/// pixel font, says so once, and exits normally: the font rasteriser trusts the file's offsets,
/// so a cut-short or foreign file must never reach it.
/// </summary>
public sealed class DamagedFontTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const string FontFile = "DejaVuSans-Bold.ttf";

    private readonly VirtualDisplay _display;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "orbit-arcade-font-" + Guid.NewGuid().ToString("N"));

    public DamagedFontTests(VirtualDisplay display) => _display = display;

    [WindowTheory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("cut short")]
    [InlineData("header only")]
    public void TheGameDrawsWithTheBuiltInFont(string damage)
    {
        string game = CopyOfTheGame();
        string font = Path.Combine(Path.GetDirectoryName(game)!, "assets", "fonts", FontFile);
        // Read before the damage is done, since two of the cases write back a prefix of these
        // bytes.
        byte[] good = File.ReadAllBytes(font);
        switch (damage)
        {
            case "missing": File.Delete(font); break;
            case "empty": File.WriteAllBytes(font, []); break;
            case "text": File.WriteAllText(font, "garbage\n"); break;
            case "cut short": File.WriteAllBytes(font, good[..3000]); break;
            // Twelve bytes are just the fixed header of a TrueType file: it announces tables, but
            // none of the table records follow.
            case "header only": File.WriteAllBytes(font, good[..12]); break;
        }
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { game, "--scene", "title", "--frames", "10", "--no-data-dir", "--screenshot", Path.Combine(_work, "shot.png") })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Name;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both pipes are drained while the game runs; if one filled up, the game would block on
        // writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{error.Result}");
        Assert.Contains("drawn: title", output.Result);
        // Exactly one line may carry the warning: none or a repeat fails, while other lines on
        // standard error are allowed.
        Assert.Single(error.Result.Split('\n'), l => l.Contains("using the built-in pixel font"));
    }

    public void Dispose()
    {
        // An exception from Dispose would fail the test, so an IOException, which includes a
        // missing folder, is ignored and the folder may stay behind.
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The built game copied whole, so its font can be damaged without touching the build.</summary>
    private string CopyOfTheGame()
    {
        string from = Path.GetDirectoryName(GameProcess.ExecutablePath)!;
        string to = Path.Combine(_work, "game");
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Without the overwrite flag this throws if the target exists, which the unique work
            // folder prevents.
            File.Copy(file, target);
        }
        return Path.Combine(to, Path.GetFileName(GameProcess.ExecutablePath));
    }
}
