namespace OrbitArcade.Platform.Settings;

/// <summary>Where the game keeps its files when no directory is given on the command line.</summary>
public static class DataDirectory
{
    /// <summary>The folder name under the platform's data location.</summary>
    public const string AppFolder = "orbit-arcade";

    /// <summary>
    /// <c>$XDG_DATA_HOME/orbit-arcade</c>, else <c>~/.local/share/orbit-arcade</c> on Linux;
    /// the local application-data folder elsewhere.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
