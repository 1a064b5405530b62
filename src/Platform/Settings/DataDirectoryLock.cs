namespace OrbitArcade.Platform.Settings;

/// <summary>
/// The claim of one running copy of the game on its data directory: a <c>.lock</c> file held
/// open exclusively. The system drops the claim with the process, so a killed game leaves no
/// stale lock behind and nothing has to guess whether an old process id is still alive.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The lock file's name inside the data directory.</summary>
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Claims <paramref name="directory"/>. Null with <paramref name="heldElsewhere"/> true when
    /// another copy holds it; null with a <paramref name="problem"/> when the directory cannot
    /// hold a lock at all (it cannot be created or written).
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(stream);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = WriteProblem.Describe(e, directory);
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    // EWOULDBLOCK from flock on Unix; a sharing or lock violation on Windows.
    private static bool IsHeldByAnother(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (e.HResult & 0xFFFF) is 11 or 32 or 33;
}
