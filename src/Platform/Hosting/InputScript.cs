using System.Globalization;
using System.Numerics;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Hosting;

/// <summary>
/// Scripted input: one event a line, <c>at &lt;seconds&gt; &lt;verb&gt; &lt;args&gt;</c>, <c>#</c> starts a
/// comment. Times are simulated seconds since the program started. Events play through the
/// script's own input layer at the start of the first frame whose time has reached them.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputEvent> _events;
    private int _next;

    private InputScript(List<InputEvent> events) => _events = events;

    /// <summary>The events, in time order (lines of equal time in file order).</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Reads a script; on a malformed line returns null and a message naming its line number.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        var events = new List<InputEvent>();
        error = null;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string[] w = Words(lines[n]);
            if (w.Length == 0) continue;
            var parsed = ParseLine(n + 1, w, out string? problem);
            if (parsed is null)
            {
                error = $"input script line {n + 1}: {problem}";
                return null;
            }
            events.Add(parsed);
        }
        // A stable sort keeps lines of the same time in the order they were written.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Plays the script into <paramref name="engine"/>'s script layer from now on.</summary>
    public void Attach(Engine engine) => engine.FrameStarting += Apply;

    private void Apply(Engine engine)
    {
        var layer = engine.Input.Script;
        double now = engine.Time.TimeAsDouble + 1e-9;
        while (_next < _events.Count && _events[_next].Time <= now)
        {
            var e = _events[_next++];
            switch (e.Verb)
            {
                case InputVerb.Press: layer.PressButton(e.Handler); break;
                case InputVerb.KeyDown: layer.SetKey(e.Key, true); break;
                case InputVerb.KeyUp: layer.SetKey(e.Key, false); break;
                case InputVerb.Tap: layer.Tap(e.Key); break;
                case InputVerb.AxisHorizontal: layer.Horizontal = e.Value; break;
                case InputVerb.AxisVertical: layer.Vertical = e.Value; break;
                case InputVerb.Tilt: layer.Tilt = e.Tilt; break;
            }
        }
    }

    private static InputEvent? ParseLine(int line, string[] w, out string? problem)
    {
        problem = null;
        if (w[0] != "at" || w.Length < 3)
        {
            problem = "expected \"at <seconds> <verb> <args>\"";
            return null;
        }
        if (!TryFloat(w[1], out float time) || time < 0f)
        {
            problem = $"{Quote.Show(w[1])} is not a time in seconds";
            return null;
        }
        return ParseAction(line, time, w, 2, out problem);
    }

    /// <summary>The words of a line, without its comment (from <c>#</c> on).</summary>
    internal static string[] Words(string line)
    {
        int hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        return line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Reads the verb at <paramref name="verbAt"/> and its arguments (the words after it) into an
    /// event at <paramref name="time"/>; null and a problem when they do not make one. Replay
    /// files share these words.
    /// </summary>
    internal static InputEvent? ParseAction(int line, double time, string[] w, int verbAt, out string? problem)
    {
        problem = null;
        string verb = w[verbAt];
        int args = w.Length - verbAt - 1;
        int a = verbAt + 1;
        switch (verb)
        {
            case "press" when args == 1:
                return new InputEvent(line, time, InputVerb.Press, Handler: w[a]);
            case "key" when args == 2:
            {
                if (!TryKey(w[a], out Key key)) { problem = $"unknown key {Quote.Show(w[a])}"; return null; }
                if (w[a + 1] == "down") return new InputEvent(line, time, InputVerb.KeyDown, Key: key);
                if (w[a + 1] == "up") return new InputEvent(line, time, InputVerb.KeyUp, Key: key);
                problem = $"expected down or up, got {Quote.Show(w[a + 1])}";
                return null;
            }
            case "tap" when args == 1:
            {
                if (!TryKey(w[a], out Key key)) { problem = $"unknown key {Quote.Show(w[a])}"; return null; }
                return new InputEvent(line, time, InputVerb.Tap, Key: key);
            }
            case "axis" when args == 2:
            {
                if (!TryFloat(w[a + 1], out float v) || v < -1f || v > 1f) { problem = $"axis value {Quote.Show(w[a + 1])} is not a number from -1 to 1"; return null; }
                if (w[a] == "Horizontal") return new InputEvent(line, time, InputVerb.AxisHorizontal, Value: v);
                if (w[a] == "Vertical") return new InputEvent(line, time, InputVerb.AxisVertical, Value: v);
                problem = $"unknown axis {Quote.Show(w[a])} (Horizontal or Vertical)";
                return null;
            }
            case "tilt" when args == 3:
            {
                if (!TryFloat(w[a], out float x) || !TryFloat(w[a + 1], out float y) || !TryFloat(w[a + 2], out float z))
                {
                    problem = "tilt needs three numbers (x y z in g)";
                    return null;
                }
                return new InputEvent(line, time, InputVerb.Tilt, Tilt: new Vector3(x, y, z));
            }
            case "press" or "key" or "tap" or "axis" or "tilt":
                problem = $"wrong number of arguments for {Quote.Show(verb)}";
                return null;
            default:
                problem = $"unknown verb {Quote.Show(verb)} (press, key, tap, axis, tilt)";
                return null;
        }
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool TryKey(string s, out Key key)
    {
        if (s.Length == 1 && char.IsDigit(s[0])) s = "Digit" + s;
        // Only a key's own name: Enum.TryParse would also take "A,D" (flags) and "42" (a number).
        return KeysByName.TryGetValue(s, out key);
    }

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetNames<Key>()
        .Where(static n => n != nameof(Key.None))
        .ToDictionary(static n => n, static n => Enum.Parse<Key>(n), StringComparer.OrdinalIgnoreCase);
}
