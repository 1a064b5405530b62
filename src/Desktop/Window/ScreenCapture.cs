using Raylib_cs;

namespace OrbitArcade.Desktop.Window;

/// <summary>Saves the frame being drawn as a PNG; call before the frame is presented.</summary>
internal static class ScreenCapture
{
    /// <summary>Writes the picture to <paramref name="path"/>, making its directory; returns the problem, or null.</summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot {path}: {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return saved ? null : $"cannot write the screenshot {full}";
    }
}
