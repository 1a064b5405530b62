using System.Runtime.InteropServices;
using OrbitArcade.Platform.Diagnostics;

namespace OrbitArcade.Platform.Files;

/// <summary>
/// Reads a small regular file whole, and only that: a named pipe, a device, a directory or a
/// file over the limit is reported instead of read, so no file the player points the game at
/// can hang it or exhaust its memory.
/// </summary>
public static class SmallFile
{
    /// <summary>The largest file the game reads: 1 MiB.</summary>
    public const int DefaultLimit = 1 << 20;

    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    /// <summary>Reads <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static SmallFileResult Read(string path, int maxBytes = DefaultLimit)
    {
        try
        {
            return NativeFiles.Available ? ReadNative(path, maxBytes) : ReadManaged(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return SmallFileResult.Failed(FileKind.Other, "cannot be read: " + e.Message);
        }
    }

    private static SmallFileResult ReadNative(string path, int maxBytes)
    {
        using var handle = NativeFiles.OpenForReading(path, out int error);
        if (handle is null)
        {
            if (error is NoSuchEntry or NotADirectory) return MissingOrDangling(path);
            return SmallFileResult.Failed(FileKind.Other, "cannot be read: " + Marshal.GetPInvokeErrorMessage(error));
        }
        if (!NativeFiles.TryDescribe(handle, out var kind, out long size))
            return SmallFileResult.Failed(FileKind.Other, "cannot be read: the system does not say what it is");
        if (kind != FileKind.Regular) return SmallFileResult.Failed(kind, NotAFile(kind));
        if (size > maxBytes) return TooBig(size, maxBytes);

        // Read to the end rather than trusting the size: the file may grow while we read.
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) return TooBig(total, maxBytes);
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        return SmallFileResult.Read(buffer.AsSpan(0, total).ToArray());
    }

    private static SmallFileResult ReadManaged(string path, int maxBytes)
    {
        if (System.IO.Directory.Exists(path)) return SmallFileResult.Failed(FileKind.Directory, NotAFile(FileKind.Directory));
        if (!File.Exists(path)) return MissingOrDangling(path);
        long size = new FileInfo(path).Length;
        if (size > maxBytes) return TooBig(size, maxBytes);
        return SmallFileResult.Read(File.ReadAllBytes(path));
    }

    private static SmallFileResult MissingOrDangling(string path)
    {
        string? target = null;
        try
        {
            target = new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a link we can read: simply missing.
        }
        return target is null
            ? SmallFileResult.Absent
            : SmallFileResult.Failed(FileKind.Missing, $"is a link to {Quote.Clip(target)}, which does not exist");
    }

    private static SmallFileResult TooBig(long size, int maxBytes) =>
        SmallFileResult.Failed(FileKind.Regular, size > maxBytes && size < long.MaxValue
            ? $"is larger than {maxBytes / 1024} KiB ({size} bytes or more)"
            : $"is larger than {maxBytes / 1024} KiB");

    private static string NotAFile(FileKind kind) => kind switch
    {
        FileKind.Directory => "is a directory, not a file",
        FileKind.Fifo => "is a named pipe, not a file",
        FileKind.CharacterDevice => "is a character device, not a file",
        FileKind.BlockDevice => "is a block device, not a file",
        FileKind.Socket => "is a socket, not a file",
        _ => "is not a regular file",
    };
}
