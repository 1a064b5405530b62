namespace OrbitArcade.Platform.Diagnostics;

/// <summary>
/// The game's diagnostic log: every line goes to an optional writer (stderr in the real game)
/// and into an in-memory tail that dumps and tests read.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly string[] _tail;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    /// <summary>Creates a log keeping the last <paramref name="tailLength"/> lines.</summary>
    public DiagnosticLog(TextWriter? echo = null, int tailLength = 200)
    {
        Echo = echo;
        _tail = new string[Math.Max(1, tailLength)];
    }

    /// <summary>Where lines are echoed as they are written; null for none.</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Lines written since the log was made.</summary>
    public long TotalLines { get; private set; }

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        lock (_gate)
        {
            _tail[_next] = line;
            _next = (_next + 1) % _tail.Length;
            if (_count < _tail.Length) _count++;
            TotalLines++;
        }
        Echo?.WriteLine(line);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Tail()
    {
        lock (_gate)
        {
            var lines = new string[_count];
            int start = (_next - _count + _tail.Length) % _tail.Length;
            for (int i = 0; i < _count; i++) lines[i] = _tail[(start + i) % _tail.Length];
            return lines;
        }
    }

    /// <summary>True when a kept line contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        foreach (var line in Tail())
        {
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
