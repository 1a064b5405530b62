using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace OrbitArcade.Platform.Files;

/// <summary>
/// The few POSIX calls .NET does not offer: opening a path without blocking (a FIFO would hang
/// an ordinary open), asking the opened file what it is, and flushing a directory after a rename.
/// </summary>
internal static class NativeFiles
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const uint TypeMask = 0xF000;
    private const int StatBufferSize = 256;

    /// <summary>True where these calls are available (Linux on x64 and Arm64).</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>Opens <paramref name="path"/> for reading without blocking; null and the error number on failure.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The kind and size of an open file, or false when the system would not say.</summary>
    public static bool TryDescribe(SafeFileHandle handle, out FileKind kind, out long size)
    {
        kind = FileKind.Other;
        size = 0;
        var buffer = new byte[StatBufferSize];
        int fd = (int)handle.DangerousGetHandle();
        if (fstat(fd, buffer) != 0) return false;
        // struct stat: st_mode sits after dev, ino and nlink on x64, after dev and ino on Arm64;
        // st_size is at byte 48 on both.
        int modeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        uint mode = BitConverter.ToUInt32(buffer, modeOffset);
        size = BitConverter.ToInt64(buffer, 48);
        kind = (mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return true;
    }

    /// <summary>Flushes a directory's entries to the disk, so a rename inside it survives a power cut.</summary>
    public static bool TryFlushDirectory(string directory, out int error)
    {
        int fd = open(directory, ReadOnly | CloseOnExec);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        int result = fsync(fd);
        error = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        close(fd);
        return result == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
