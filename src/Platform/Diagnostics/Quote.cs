namespace OrbitArcade.Platform.Diagnostics;

/// <summary>Clips outside input before it goes into a message, so one huge argument cannot flood a log.</summary>
public static class Quote
{
    /// <summary>The most characters of outside input a message repeats.</summary>
    public const int MaxChars = 120;

    /// <summary><paramref name="text"/> cut to <see cref="MaxChars"/> characters, with "…" where it was cut.</summary>
    public static string Clip(string text) =>
        text.Length <= MaxChars ? text : string.Concat(text.AsSpan(0, MaxChars), "…");

    /// <summary><paramref name="text"/> clipped and in double quotes; "nothing" for null.</summary>
    public static string Show(string? text) => text is null ? "nothing" : $"\"{Clip(text)}\"";
}
