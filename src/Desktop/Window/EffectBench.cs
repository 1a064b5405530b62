using System.Globalization;
using OrbitArcade.Desktop.Rendering;

namespace OrbitArcade.Desktop.Window;

/// <summary>
/// Measures what each kind of effect costs inside one render bench: the renderer draws with
/// everything, then without one kind, then without another, then without any, a few frames at a
/// time in rotation, so every setting sees the same load of a busy machine. Each setting's median
/// frame time, beside that of drawing everything, is the kind's cost.
/// </summary>
internal sealed class EffectBench
{
    private const int FramesPerTurn = 12;
    // The first frame of a turn pays for the switch; it is left out.
    private const int SettleFrames = 1;
    private static readonly EffectKinds[] Turns =
    {
        EffectKinds.All,
        EffectKinds.All & ~EffectKinds.Ground,
        EffectKinds.All & ~EffectKinds.Glow,
        EffectKinds.All & ~EffectKinds.Words,
        EffectKinds.None,
    };
    private static readonly string[] Names = { "all effects", "without shadows and rings", "without glows", "without floating words", "without effects" };

    private readonly List<double>[] _seconds = new List<double>[Turns.Length];
    private int _frame;

    public EffectBench()
    {
        for (int i = 0; i < _seconds.Length; i++) _seconds[i] = new List<double>(1024);
        EffectPainter.Shown = Turns[0];
    }

    /// <summary>Notes the frame just drawn and picks what the next one draws.</summary>
    public void Add(double seconds)
    {
        int turn = _frame / FramesPerTurn % Turns.Length;
        if (_frame % FramesPerTurn >= SettleFrames) _seconds[turn].Add(seconds);
        _frame++;
        EffectPainter.Shown = Turns[_frame / FramesPerTurn % Turns.Length];
    }

    /// <summary>One line per setting: its median and its difference from drawing everything.</summary>
    public IEnumerable<string> Report()
    {
        double all = Median(_seconds[0]);
        for (int i = 0; i < Turns.Length; i++)
        {
            double m = Median(_seconds[i]);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"render bench: {Names[i]}: {_seconds[i].Count} frames, median {m:0.000} ms{(i == 0 ? "" : $", {all - m:+0.000;-0.000} ms for what is left out")}");
        }
    }

    private static double Median(List<double> seconds)
    {
        if (seconds.Count == 0) return double.NaN;
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2] * 1000.0;
    }
}
