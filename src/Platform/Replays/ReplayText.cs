/*
 * Turns a Replay into line-based text and back. Write puts out the signature, the header lines,
 * one line per entry and a closing end line; Parse walks the same sequence in a single pass and
 * builds the Replay once the lines have been read. ParseAction reads the verb part of a frame
 * line, handling step and action itself and passing other verbs to InputScript. The two directions
 * have to agree on words, number formats and escaping, so a change to a line's form belongs in
 * both. Faults that Parse finds leave through Fail as null plus a message.
 */
using System.Globalization;
using OrbitArcade.Platform.Hosting;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Replays;

/// <summary>
/// The plain-text form of a replay: a header of one value a line, then one line per thing that
/// applied to a frame, <c>frame &lt;n&gt; &lt;verb&gt; &lt;args&gt;</c>, in the input script's words
/// (<c>press</c>, <c>key</c>, <c>tap</c>, <c>axis</c>, <c>tilt</c>) plus <c>action &lt;name&gt;
/// down|up|tap</c> (an action pressed without a key) and <c>step &lt;seconds&gt;</c>,
/// closed by <c>frame &lt;n&gt; end</c>. <c>#</c> starts a comment. A person can read it, edit it
/// and feed it back.
/// </summary>
public static class ReplayText
{
    /// <summary>The first line of every replay file.</summary>
    public const string Signature = "orbit-arcade replay 1";

    /// <summary>
    /// Passed to number and date conversions in both directions, so a system culture with a decimal
    /// comma can't change what is written or how it is read.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Writes the text of a replay to <paramref name="output"/>. The frame lines are formatted in
    /// place, so writing a long game makes no string per line and no copy of the whole text.
    /// </summary>
    public static void Write(Replay replay, TextWriter output)
    {
        // One buffer serves all the Put calls. The longest double in "R" form, such as
        // -1.7976931348623157E+308, takes 24 characters and a long at most 20, so 32 is enough.
        Span<char> number = stackalloc char[32];
        output.Write(Signature);
        output.Write('\n');
        Line(output, "build", replay.Build);
        Line(output, "scene", replay.Scene);
        Line(output, "seed", replay.Seed.ToString(Invariant));
        if (replay.RandomState is { } r)
            Line(output, "random", $"{r.S0:x8} {r.S1:x8} {r.S2:x8} {r.S3:x8}");
        // "R" writes digits that parse back to exactly the same double, so the start time survives
        // the round trip; the seconds on the length line are rounded instead.
        Line(output, "start", $"{replay.StartFrame.ToString(Invariant)} {replay.StartTime.ToString("R", Invariant)}");
        Line(output, "date", replay.Date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", Invariant));
        // Without a table the line is left out, score included; Parse starts from the same NoTable
        // value and a score of 0.
        if (replay.Table != Replay.NoTable) Line(output, "result", $"{replay.Table} {replay.Score.ToString(Invariant)}");
        Line(output, "length", $"{replay.Frames.ToString(Invariant)} {Math.Round(replay.Seconds, 3).ToString(Invariant)}");
        // Parse accepts exactly three words on carry and setting lines, so a name holding a space
        // must be escaped into one word.
        foreach (var (name, value) in replay.Carried) Line(output, "carry", $"{Escape(name)} {value.ToString(Invariant)}");
        foreach (var (key, value) in replay.Settings) Line(output, "setting", $"{Escape(key)} {value.ToString(Invariant)}");
        if (replay.HeldAtStart.Count > 0) Line(output, "held", string.Join(' ', replay.HeldAtStart));
        output.Write("# frame <n> <what applied at the start of that frame>\n");
        // Entries go out in list order and Parse refuses a frame number that goes down, so the
        // list must already be sorted by frame.
        foreach (var e in replay.Entries)
        {
            output.Write("frame ");
            Put(output, e.Frame, number);
            output.Write(' ');
            // A verb added to ReplayVerb needs a case here and a matching reading in ParseAction,
            // or its lines can't be read back.
            switch (e.Verb)
            {
                case ReplayVerb.Step: output.Write("step "); Put(output, e.Step, number); break;
                case ReplayVerb.Press: output.Write("press "); output.Write(e.Handler); break;
                case ReplayVerb.KeyDown: output.Write("key "); output.Write(e.Key.ToString()); output.Write(" down"); break;
                case ReplayVerb.KeyUp: output.Write("key "); output.Write(e.Key.ToString()); output.Write(" up"); break;
                case ReplayVerb.Tap: output.Write("tap "); output.Write(e.Key.ToString()); break;
                case ReplayVerb.ActionDown: output.Write("action "); output.Write(e.Action.ToString()); output.Write(" down"); break;
                case ReplayVerb.ActionUp: output.Write("action "); output.Write(e.Action.ToString()); output.Write(" up"); break;
                case ReplayVerb.ActionTap: output.Write("action "); output.Write(e.Action.ToString()); output.Write(" tap"); break;
                case ReplayVerb.AxisHorizontal: output.Write("axis Horizontal "); Put(output, e.Value.X, number); break;
                // Both axis verbs take their number from X; only the word Horizontal or Vertical
                // tells them apart.
                case ReplayVerb.AxisVertical: output.Write("axis Vertical "); Put(output, e.Value.X, number); break;
                case ReplayVerb.Tilt:
                    output.Write("tilt ");
                    Put(output, e.Value.X, number);
                    output.Write(' ');
                    Put(output, e.Value.Y, number);
                    output.Write(' ');
                    Put(output, e.Value.Z, number);
                    break;
            }
            output.Write('\n');
        }
        output.Write("frame ");
        // A full Parse takes the frame count from this line. It must be at least 1 and not below
        // the last entry's frame to be accepted.
        Put(output, replay.Frames, number);
        output.Write(" end\n");
    }

    // The same text as ToString(Invariant) for whole numbers and ToString("R", Invariant) for the
    // rest, written through a span.
    private static void Put<T>(TextWriter output, T value, Span<char> buffer) where T : ISpanFormattable
    {
        // "R" is meant for floating-point values, so whole numbers use their default format.
        string? format = value is int or long ? null : "R";
        // TryFormat returns false when the span is too short; throwing keeps a cut-off number out
        // of the text.
        if (!value.TryFormat(buffer, out int written, format, Invariant)) throw new FormatException("a number longer than its buffer");
        output.Write(buffer[..written]);
    }

    /// <summary>
    /// Reads a replay; on a fault returns null and one line naming it. With
    /// <paramref name="headerOnly"/> the frame lines are skipped (listing the kept replays).
    /// </summary>
    public static Replay? Parse(string text, out string? problem, string? fileName = null, bool headerOnly = false)
    {
        problem = null;
        // Null in build, scene or seed means the line has not been seen; these three are required,
        // while other header lines fall back to the defaults set here.
        string? build = null, scene = null;
        int? seed = null;
        (uint, uint, uint, uint)? random = null;
        long startFrame = 0;
        double startTime = 0;
        DateTime date = default;
        string table = Replay.NoTable;
        // A lastFrame of 0 lets the first frame line carry any number from 1, and -1 in frames
        // means no count has been read.
        int score = 0, frames = -1, lastFrame = 0;
        double? seconds = null;
        var carried = new List<KeyValuePair<string, int>>();
        // A repeated setting overwrites the earlier one, whereas repeated carry lines are all kept
        // in file order.
        var settings = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var held = new List<Key>();
        var entries = new List<ReplayEntry>();
        bool signed = false, ended = false;

        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string[] w = InputScript.Words(lines[n]);
            // Skipped ahead of the phase checks, so a line without words may stand even before the
            // signature or after the end line.
            if (w.Length == 0) continue;
            string? fault = null;
            if (!signed)
            {
                // The words are rejoined with single spaces, so spacing may differ but wording and
                // case may not.
                if (string.Join(' ', w) != Signature) return Fail(out problem, n, $"not a replay (the first line must read \"{Signature}\")");
                signed = true;
                continue;
            }
            if (ended) return Fail(out problem, n, "text after the end line");
            if (w[0] == "frame")
            {
                if (build is null || scene is null || seed is null)
                    return Fail(out problem, n, $"the header is incomplete: no {(build is null ? "build" : scene is null ? "scene" : "seed")} line");
                // Leaves at the first frame line, so a listing neither reads nor checks the
                // entries.
                if (headerOnly) break;
                // NumberStyles.None refuses signs and surrounding spaces, so "-3" fails to parse
                // and "0" is caught by the range test.
                if (w.Length < 3 || !int.TryParse(w[1], NumberStyles.None, Invariant, out int frame) || frame < 1)
                    return Fail(out problem, n, "expected \"frame <n> <verb> <args>\" with n from 1");
                // Equal numbers are allowed because several things can apply to one frame: 5, 5, 7
                // passes, 7, 5 does not.
                if (frame < lastFrame) return Fail(out problem, n, $"frame {frame} comes after frame {lastFrame}");
                lastFrame = frame;
                if (w[2] == "end" && w.Length == 3)
                {
                    frames = frame;
                    ended = true;
                    continue;
                }
                var entry = ParseAction(frame, w, out fault);
                if (entry is null) return Fail(out problem, n, fault!);
                entries.Add(entry.Value);
                continue;
            }
            if (entries.Count > 0) return Fail(out problem, n, $"header line \"{w[0]}\" among the frame lines");
            // Each case matches only if its arguments parse. A known name with bad arguments drops
            // to the "malformed" case, an unknown one to default: "seed abc" is malformed, "sead
            // 4" is unknown. A new header name therefore belongs in the malformed list as well.
            switch (w[0])
            {
                case "build" when w.Length == 2: build = w[1]; break;
                case "scene" when w.Length == 2: scene = w[1]; break;
                case "seed" when w.Length == 2 && int.TryParse(w[1], NumberStyles.AllowLeadingSign, Invariant, out int s): seed = s; break;
                case "random" when w.Length == 5 && Hex(w[1], out uint r0) && Hex(w[2], out uint r1) && Hex(w[3], out uint r2) && Hex(w[4], out uint r3):
                    random = (r0, r1, r2, r3);
                    break;
                // TryParse accepts "NaN" and "Infinity", hence the separate finite test.
                case "start" when w.Length == 3 && long.TryParse(w[1], NumberStyles.None, Invariant, out long f)
                                  && double.TryParse(w[2], NumberStyles.Float, Invariant, out double t) && double.IsFinite(t) && t >= 0:
                    startFrame = f;
                    startTime = t;
                    break;
                // A time without a zone is taken as UTC and one with an offset is converted, so
                // 12:00+02:00 becomes 10:00 UTC.
                case "date" when w.Length == 2 && DateTime.TryParse(w[1], Invariant, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d):
                    date = d;
                    break;
                case "result" when w.Length == 3 && int.TryParse(w[2], NumberStyles.AllowLeadingSign, Invariant, out int sc):
                    table = w[1];
                    score = sc;
                    break;
                // The frame count is used only for a header-only read; otherwise the end line
                // decides, so a hand-edited replay need not keep this number in step.
                case "length" when w.Length == 3 && int.TryParse(w[1], NumberStyles.None, Invariant, out int fr)
                                   && double.TryParse(w[2], NumberStyles.Float, Invariant, out double sec) && double.IsFinite(sec):
                    if (headerOnly) frames = fr;
                    seconds = sec;
                    break;
                case "carry" when w.Length == 3 && int.TryParse(w[2], NumberStyles.AllowLeadingSign, Invariant, out int cv):
                    carried.Add(new(Unescape(w[1]), cv));
                    break;
                case "setting" when w.Length == 3 && int.TryParse(w[2], NumberStyles.AllowLeadingSign, Invariant, out int sv):
                    settings[Unescape(w[1])] = sv;
                    break;
                case "held":
                    for (int i = 1; i < w.Length; i++)
                    {
                        // Enum.TryParse also accepts numbers, so IsDefined is needed to refuse one
                        // that matches no key.
                        if (!Enum.TryParse(w[i], out Key k) || k == Key.None || !Enum.IsDefined(k)) return Fail(out problem, n, $"unknown key \"{w[i]}\"");
                        held.Add(k);
                    }
                    break;
                case "build" or "scene" or "seed" or "random" or "start" or "date" or "result" or "length" or "carry" or "setting":
                    return Fail(out problem, n, $"malformed \"{w[0]}\" line");
                default:
                    return Fail(out problem, n, $"unknown header line \"{w[0]}\"");
            }
        }
        if (!signed) return Fail(out problem, -1, "empty file");
        if (build is null || scene is null || seed is null)
            return Fail(out problem, -1, $"the header is incomplete: no {(build is null ? "build" : scene is null ? "scene" : "seed")} line");
        // Without this check a text cut off between two lines would load as a shorter game.
        if (!headerOnly && !ended) return Fail(out problem, -1, "no end line: the file is cut short");
        if (headerOnly && frames < 0) frames = 0;
        return new Replay
        {
            Build = build,
            Scene = scene,
            Seed = seed.Value,
            RandomState = random,
            StartFrame = startFrame,
            StartTime = startTime,
            Date = date,
            Table = table,
            Score = score,
            Carried = carried,
            Settings = settings,
            HeldAtStart = held,
            Entries = entries,
            Frames = frames,
            HeaderSeconds = seconds,
            FileName = fileName,
        };
    }

    /// <summary>
    /// Expects at least three words, checked by Parse, with the verb in w[2]. On null, problem
    /// holds the reason that Parse reports.
    /// </summary>
    private static ReplayEntry? ParseAction(int frame, string[] w, out string? problem)
    {
        if (w[2] == "step")
        {
            problem = null;
            // NaN fails both comparisons, so the range test needs no finite check beside it.
            if (w.Length == 4 && double.TryParse(w[3], NumberStyles.Float, Invariant, out double step) && step >= 0 && step <= 1)
                return ReplayEntry.StepOf(frame, step);
            problem = "step needs one time in seconds, from 0 to 1";
            return null;
        }
        if (w[2] == "action")
        {
            problem = null;
            // The digit test refuses "0" and the like, which TryParse and IsDefined would accept
            // when an action has that value.
            if (w.Length == 5 && Enum.TryParse(w[3], out InputAction action) && Enum.IsDefined(action) && !char.IsDigit(w[3][0]))
            {
                if (w[4] == "down") return ReplayEntry.ActionChange(frame, ReplayVerb.ActionDown, action);
                if (w[4] == "up") return ReplayEntry.ActionChange(frame, ReplayVerb.ActionUp, action);
                if (w[4] == "tap") return ReplayEntry.ActionChange(frame, ReplayVerb.ActionTap, action);
            }
            problem = $"expected \"action <{string.Join('|', Enum.GetNames<InputAction>())}> down|up|tap\"";
            return null;
        }
        var e = InputScript.ParseAction(0, frame, w, 2, out problem);
        if (e is null) return null;
        // The last arm turns any remaining verb into a tilt, so a new InputVerb needs its own arm
        // above it.
        return e.Verb switch
        {
            InputVerb.Press => ReplayEntry.PressOf(frame, e.Handler),
            InputVerb.KeyDown => ReplayEntry.KeyChange(frame, ReplayVerb.KeyDown, e.Key),
            InputVerb.KeyUp => ReplayEntry.KeyChange(frame, ReplayVerb.KeyUp, e.Key),
            InputVerb.Tap => ReplayEntry.KeyChange(frame, ReplayVerb.Tap, e.Key),
            InputVerb.AxisHorizontal => ReplayEntry.AxisOf(frame, ReplayVerb.AxisHorizontal, e.Value),
            InputVerb.AxisVertical => ReplayEntry.AxisOf(frame, ReplayVerb.AxisVertical, e.Value),
            _ => ReplayEntry.TiltOf(frame, e.Tilt),
        };
    }

    private static Replay? Fail(out string? problem, int lineIndex, string what)
    {
        problem = lineIndex >= 0 ? $"line {lineIndex + 1}: {what}" : what;
        return null;
    }

    /// <summary>
    /// Writes '\n' itself, so the text doesn't vary with the platform's or writer's line ending.
    /// </summary>
    private static void Line(TextWriter output, string name, string value)
    {
        output.Write(name);
        output.Write(' ');
        output.Write(value);
        output.Write('\n');
    }

    /// <summary>
    /// Takes no sign, space or "0x" prefix: "1f" gives 31, "0x1f" fails, and so does a value over
    /// 32 bits.
    /// </summary>
    private static bool Hex(string s, out uint v) => uint.TryParse(s, NumberStyles.AllowHexSpecifier, Invariant, out v);

    // Names are single words in the file; the rare space, hash or percent sign is written as %XX.
    private static string Escape(string name) =>
        name.AsSpan().IndexOfAny(" \t\r\n#%") < 0 ? name : Uri.EscapeDataString(name);

    /// <summary>
    /// Escape encodes any name that holds a percent sign, so a word without one was written as it
    /// stands. "a b" travels as "a%20b" and "50%" as "50%25".
    /// </summary>
    private static string Unescape(string word) => word.Contains('%') ? Uri.UnescapeDataString(word) : word;
}
