namespace OrbitArcade.Platform.Files;

/// <summary>The outcome of <see cref="SmallFile.Read"/>: the bytes, or why there are none.</summary>
/// <param name="Content">The whole file, or null when it was not read.</param>
/// <param name="Kind">What the path named.</param>
/// <param name="Problem">Why the file was not read, worded to follow its path ("is a named pipe, not a file"); null when read or simply absent.</param>
public readonly record struct SmallFileResult(byte[]? Content, FileKind Kind, string? Problem)
{
    /// <summary>Nothing at the path: not an error.</summary>
    public static SmallFileResult Absent => new(null, FileKind.Missing, null);

    /// <summary>True when nothing is at the path.</summary>
    public bool IsAbsent => Content is null && Problem is null;

    /// <summary>A file read whole.</summary>
    public static SmallFileResult Read(byte[] content) => new(content, FileKind.Regular, null);

    /// <summary>A path that could not, or must not, be read.</summary>
    public static SmallFileResult Failed(FileKind kind, string problem) => new(null, kind, problem);
}
