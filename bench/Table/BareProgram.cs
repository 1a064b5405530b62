using System.Text.Json;

namespace OrbitArcade.Bench.Table;

/// <summary>
/// The bare Raylib program (bench/BareRaylib), built the way the game it is measured against was:
/// compiled ahead of time with the game's instruction set when the game's program is native, so
/// its start, memory and frame times are like for like; otherwise run on the JIT through
/// <c>dotnet</c>, as the game's portable build is.
/// </summary>
internal sealed class BareProgram
{
    private readonly string _program;
    private readonly string[] _prefix;

    private BareProgram(string program, string[] prefix, bool native, string description)
    {
        _program = program;
        _prefix = prefix;
        Native = native;
        Description = description;
    }

    /// <summary>Whether this is the program compiled ahead of time.</summary>
    public bool Native { get; }

    /// <summary>How it runs, for the bench's output.</summary>
    public string Description { get; }

    /// <summary>
    /// Publishes the bare program from the checkout at <paramref name="root"/> into
    /// <paramref name="output"/>: native when <paramref name="native"/>, with the instruction set
    /// and runtime the game's own native build uses, else the portable build run on the JIT.
    /// </summary>
    public static BareProgram Make(string root, string output, bool native)
    {
        if (!native)
        {
            string jit = Path.Combine(output, "jit");
            Build.Dotnet(root, "publish", "bench/BareRaylib", "-c", "Release", "-o", jit);
            return new BareProgram("dotnet", [Path.Combine(jit, "bare-raylib.dll")], false, "on the JIT (dotnet bare-raylib.dll)");
        }
        var (instructionSet, runtime) = NativeBuildOfGame(root);
        string directory = Path.Combine(output, "native");
        var args = new List<string>
        {
            "publish", "bench/BareRaylib", "-c", "Release", "-r", runtime, "-p:PublishAot=true", "-p:SelfContained=true",
            // Its own obj and bin folders, so the bench project's portable ones are left as they are.
            "--artifacts-path", Path.Combine(output, "native-artifacts"), "-o", directory,
        };
        if (instructionSet.Length > 0) args.Add($"-p:IlcInstructionSet={instructionSet}");
        Build.Dotnet(root, [.. args]);
        string program = Path.Combine(directory, OperatingSystem.IsWindows() ? "bare-raylib.exe" : "bare-raylib");
        string set = instructionSet.Length > 0 ? instructionSet : "the compiler's default instruction set";
        return new BareProgram(program, [], true, $"compiled ahead of time (NativeAOT, {runtime}, {set}), as the game's program is");
    }

    /// <summary>Starts the bare program with <paramref name="args"/>.</summary>
    public ChildProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment) =>
        ChildProcess.Start(_program, [.. _prefix, .. args], environment);

    /// <summary>The instruction set and runtime the game's project compiles its native program for.</summary>
    private static (string InstructionSet, string Runtime) NativeBuildOfGame(string root)
    {
        string json = Build.Dotnet(root, "msbuild", "src/Desktop", "-p:OrbitNative=true", "-getProperty:IlcInstructionSet", "-getProperty:NETCoreSdkRuntimeIdentifier");
        using var document = JsonDocument.Parse(json);
        var properties = document.RootElement.GetProperty("Properties");
        return (properties.GetProperty("IlcInstructionSet").GetString() ?? "", properties.GetProperty("NETCoreSdkRuntimeIdentifier").GetString() ?? "");
    }
}
