using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OrbitArcade.Bench.Bare;
using Raylib_cs;

// The floor the game's renderer is measured against: a bare Raylib-cs program that replays one
// captured frame of the game (the same triangles in the same draw calls, the same view) through
// a minimal one-light lit shader, with nothing else on screen.
// Usage: bare-raylib CAPTURE [--frames N] [--fps N]
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: bare-raylib CAPTURE [--frames N] [--fps N]");
    return 2;
}
string path = args[0];
long? frames = null;
int fps = 0;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--fps": fps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"{args[i]}: unknown option");
            return 2;
    }
}

var capture = Capture.Read(path);
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.InitWindow(capture.Width, capture.Height, "bare raylib");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetTargetFPS(fps);
var scene = new BareScene(capture);
var clock = Stopwatch.StartNew();
var times = new List<double>(4096);
const int warmUp = 30;
long drawn = 0;
double last = 0;
while (!Raylib.WindowShouldClose() && (frames is not { } limit || drawn < limit))
{
    Raylib.BeginDrawing();
    scene.Draw();
    Raylib.EndDrawing();
    drawn++;
    double now = clock.Elapsed.TotalSeconds;
    if (drawn == 1) Console.Out.WriteLine("render bench: first frame shown");
    if (drawn > warmUp) times.Add(now - last);
    last = now;
}
if (times.Count > 0)
{
    var sorted = times.ToArray();
    Array.Sort(sorted);
    double total = sorted.Sum();
    double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)] * 1000.0;
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"render bench: bare at {capture.Width}x{capture.Height}: {sorted.Length} frames, {sorted.Length / total:0.0} fps, median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, {scene.Triangles} triangles in {scene.DrawCalls} draw calls"));
}
scene.Dispose();
Raylib.CloseWindow();
return 0;
