/*
 * Runs the launcher in-process with command lines that name unusable or usable files, and checks
 * the exit code, the error text and what is left on disk. Prepare puts a file of the wanted kind
 * in the temporary directory, and Run adds the option under test to a short headless run of an
 * empty scene. Refused paths must give exit code 2 and a single short line; a usable dump path
 * must give 0 and a written dump.
 */
using System.Diagnostics;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Platform.Tests.Hosting;

/// <summary>Files the command line names are checked before anything runs: one line, exit 2, never a hang.</summary>
public sealed class FileOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("oa-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "empty";

        public void Build(Platform.SceneGraph.Scene scene) => scene.Create("camera");
    }

    private (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        // These arguments make a complete run of two frames by themselves, so a non-zero code
        // comes from what the caller adds. The additions go last, which lets a caller repeat an
        // option such as --frames with a bad value.
        var all = new List<string> { "--headless", "--scene", "empty", "--frames", "2", "--no-data-dir" };
        all.AddRange(args);
        int code = Launcher.Run(all, new BuildList(new EmptyScene()), null, TextWriter.Null, error);
        return (code, error.ToString());
    }

    private string Prepare(string kind)
    {
        string path = Path.Combine(_dir, kind);
        // A kind without a case, such as "missing", falls through and creates nothing, so the
        // returned path does not exist.
        switch (kind)
        {
            case "fifo":
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "device-link":
                // Reading /dev/zero never reaches an end, so the link must be recognised by its
                // type and not by reading it through.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "two-mib":
                // 2 << 20 is 2,097,152 bytes, twice the 1024 KiB limit named in the expected
                // message.
                File.WriteAllBytes(path, new byte[2 << 20]);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "comma-keys":
                File.WriteAllText(path, "at 1 key A,D down\n");
                break;
            case "numbered-key":
                File.WriteAllText(path, "at 1 key 42 down\n");
                break;
            case "huge-verb":
                File.WriteAllText(path, "at 1 " + new string('x', 1_000_000) + " now\n");
                break;
        }
        return path;
    }

    [Theory]
    [InlineData("--input", "fifo", "is a named pipe, not a file")]
    [InlineData("--input", "device-link", "is a character device, not a file")]
    [InlineData("--input", "two-mib", "is larger than 1024 KiB")]
    [InlineData("--input", "directory", "is a directory, not a file")]
    [InlineData("--input", "missing", "does not exist")]
    [InlineData("--input", "comma-keys", "unknown key \"A,D\"")]
    [InlineData("--input", "numbered-key", "unknown key \"42\"")]
    [InlineData("--input", "huge-verb", "unknown verb \"xxxx")]
    [InlineData("--dump", "directory", "--dump: cannot write")]
    [InlineData("--dump", "/proc/x/y.json", "--dump: cannot write /proc/x/y.json")]
    public void AFileThatCannotServeIsOneShortLineAndExitTwo(string option, string kind, string expected)
    {
        // A kind that starts with a slash is already a full path and is passed on as it stands.
        string path = kind.StartsWith('/') ? kind : Prepare(kind);
        var watch = Stopwatch.StartNew();
        var (code, error) = Run(option, path);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the check must not block");
        Assert.Equal(2, code);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(expected, error);
        // The huge-verb script holds a million characters in one word, so this bound proves that
        // the message quotes only its beginning.
        Assert.True(error.Length < 400, $"the line repeats too much of its input ({error.Length} characters)");
    }

    [Fact]
    public void ADumpPathIsCheckedWithoutDestroyingAnEarlierFileOfThatName()
    {
        string dump = Path.Combine(_dir, "sub", "run.json");
        var (code, _) = Run("--dump", dump);
        Assert.Equal(0, code);
        Assert.Contains("\"frame\": 2", File.ReadAllText(dump));

        // The dump path is acceptable here but the second --frames value is not, so the run is
        // refused. The existing file must keep its full 2 MiB, which shows that it was not
        // truncated before the arguments were accepted.
        string keep = Prepare("two-mib");
        var (badCode, _) = Run("--dump", keep, "--frames", "x");
        Assert.Equal(2, badCode);
        Assert.Equal(2 << 20, new FileInfo(keep).Length);
    }
}
