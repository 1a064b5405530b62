using OrbitArcade.Platform.Diagnostics;

namespace OrbitArcade.Platform.Settings;

/// <summary>Words a failed write for a player: short, without the temporary file's path.</summary>
internal static class WriteProblem
{
    /// <summary>Why writing into <paramref name="directory"/> failed.</summary>
    public static string Describe(Exception e, string directory)
    {
        if (File.Exists(directory)) return "the data directory is a file";
        if (System.IO.Directory.Exists(Path.Combine(directory, StoredSettings.FileName))) return $"a directory is in the place of {StoredSettings.FileName}";
        if (e is UnauthorizedAccessException) return "no permission to write in the data directory";
        string message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        if (path > 0) message = message[..path];
        return Quote.Clip(message.TrimEnd('.', ' '));
    }
}
