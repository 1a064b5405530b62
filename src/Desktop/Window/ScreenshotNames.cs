using System.Globalization;

namespace OrbitArcade.Desktop.Window;

/// <summary>File names for F10 screenshots: the local time to the millisecond, and a counter when that name is taken.</summary>
internal static class ScreenshotNames
{
    /// <summary>A path in <paramref name="directory"/> that no file has yet, named after <paramref name="now"/>.</summary>
    public static string Next(string directory, DateTime now)
    {
        string stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(directory, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(directory, $"{stem}-{n}.png");
        return path;
    }
}
