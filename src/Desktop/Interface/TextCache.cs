using System.Text;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// Zero-terminated UTF-8 lines of the strings on screen, kept per string instance: labels keep
/// their string while the value stays, so steady frames encode nothing.
/// </summary>
internal sealed class TextCache
{
    private const int MaxEntries = 2048;
    private readonly Dictionary<string, byte[][]> _lines = new(ReferenceEqualityComparer.Instance);

    /// <summary>Strings encoded so far: each is a string drawn for the first time, which allocates its lines.</summary>
    public long Encoded { get; private set; }

    public byte[][] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var lines)) return lines;
        Encoded++;
        if (_lines.Count >= MaxEntries) _lines.Clear();
        var parts = text.Split('\n');
        lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(part) + 1];
            Encoding.UTF8.GetBytes(part, bytes);
            lines[i] = bytes;
        }
        _lines[text] = lines;
        return lines;
    }
}
