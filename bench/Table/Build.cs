using System.Diagnostics;

namespace OrbitArcade.Bench.Table;

/// <summary>
/// One checkout of the game, built as a player's build is (<c>dotnet publish -c Release</c>),
/// with its headless throughput bench beside it.
/// </summary>
internal sealed class Build
{
    private Build(string label, string root, string output)
    {
        Label = label;
        Root = root;
        Game = Path.Combine(output, "game", OperatingSystem.IsWindows() ? "orbit-arcade.exe" : "orbit-arcade");
        Throughput = Path.Combine(output, "throughput", "orbit-bench.dll");
    }

    /// <summary>
    /// Whether <see cref="Game"/> is the native program compiled ahead of time, rather than the
    /// launcher of the portable build (which publishing keeps where no C compiler could link one).
    /// </summary>
    public bool Native { get; private set; }

    public string Label { get; }

    public string Root { get; }

    /// <summary>The published game's program, started as a player starts it (not through <c>dotnet</c>).</summary>
    public string Game { get; }

    /// <summary>The in-process bench, or a path that does not exist when the checkout has none.</summary>
    public string Throughput { get; }

    public static Build Make(string label, string root, string output)
    {
        var build = new Build(label, root, output);
        Dotnet(root, "publish", "src/Desktop", "-c", "Release", "-o", Path.Combine(output, "game"));
        build.Native = IsNativeProgram(build.Game);
        if (File.Exists(Path.Combine(root, "bench", "Throughput", "Throughput.csproj")))
            Dotnet(root, "build", "bench/Throughput", "-c", "Release", "-o", Path.Combine(output, "throughput"));
        return build;
    }

    /// <summary>
    /// A program compiled ahead of time exports the runtime's header for debuggers
    /// (<c>DotNetRuntimeDebugHeader</c>); a launcher has no runtime of its own to describe.
    /// </summary>
    public static bool IsNativeProgram(string program)
    {
        if (!File.Exists(program)) return false;
        return File.ReadAllBytes(program).AsSpan().IndexOf("DotNetRuntimeDebugHeader"u8) >= 0;
    }

    /// <summary>Runs the dotnet command line in <paramref name="directory"/> and returns what it printed; throws when it fails.</summary>
    public static string Dotnet(string directory, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("-nologo");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', args)} failed in {directory}:\n{output.Result}{error.Result}");
        return output.Result;
    }
}
