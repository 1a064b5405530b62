namespace OrbitArcade.Platform.Hosting;

/// <summary>Checks before a run that a file the run will write at its end can be written at all.</summary>
internal static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a directory";
            string? directory = Path.GetDirectoryName(full);
            if (directory is not null) Directory.CreateDirectory(directory);
            bool existed = File.Exists(full);
            // Open without truncating: the check must not destroy an earlier file of that name.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
