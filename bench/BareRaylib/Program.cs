using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OrbitArcade.Bench.Bare;
using Raylib_cs;

// The floor the game's renderer is measured against: a bare Raylib-cs program that replays one
// captured frame of the game, the same triangles in the same draw calls from the same view, with
// the simplest shaders: the meshes through a minimal one-light lit shader, the sky, effects and
// interface (Raylib's batch) through Raylib's default shader where they sample a texture (text)
// and through one that only passes the vertex colour on where they do not (--default-shader
// takes Raylib's default for those too). --meshes-only replays the meshes alone on a colour
// clear, as this program did before it replayed the whole frame.
// Usage: bare-raylib CAPTURE [--frames N] [--fps N] [--meshes-only] [--default-shader] [--screenshot FILE] [--list]
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: bare-raylib CAPTURE [--frames N] [--fps N] [--meshes-only] [--default-shader] [--screenshot FILE] [--list]");
    return 2;
}
string path = args[0];
long? frames = null;
int fps = 0;
bool meshesOnly = false;
string? screenshot = null;
bool list = false;
bool defaultShader = false;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--fps": fps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--meshes-only": meshesOnly = true; break;
        case "--screenshot": screenshot = args[++i]; break;
        case "--list": list = true; break;
        case "--default-shader": defaultShader = true; break;
        default:
            Console.Error.WriteLine($"{args[i]}: unknown option");
            return 2;
    }
}

var capture = Capture.Read(path);
if (list)
{
    // What the frame draws, step by step.
    foreach (var step in capture.Steps)
    {
        if (step is Capture.Draw d) Console.Out.WriteLine($"mesh {d.Mesh}: {capture.Meshes[d.Mesh].Sum(p => p.Indices.Length / 3)} triangles in {capture.Meshes[d.Mesh].Length} draw calls{(d.Transparent ? ", see-through" : "")}");
        else if (step is Capture.HandOver) Console.Out.WriteLine("hand-over: what is drawn so far goes to the GPU");
        else if (step is Capture.Batch b)
            Console.Out.WriteLine($"batch{(b.InMode3D ? " in 3D" : "")}{(b.Blending ? $", blend mode {b.BlendMode}" : ", opaque")}: {string.Join(", ", b.Calls.Select(c => $"{(c.Mode == 7 ? "quads" : c.Mode == 4 ? "triangles" : "lines")} {c.Triangles} triangles{(c.Texture >= 0 ? $" from texture {c.Texture}" : "")}"))}");
    }
    return 0;
}
Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.InitWindow(capture.Width, capture.Height, "bare raylib");
if (!Raylib.IsWindowReady()) return 3;
Raylib.SetTargetFPS(fps);
var scene = new BareScene(capture, meshesOnly, defaultShader);
var clock = Stopwatch.StartNew();
var times = new List<double>(4096);
const int warmUp = 30;
long drawn = 0;
double last = 0;
while (!Raylib.WindowShouldClose() && (frames is not { } limit || drawn < limit))
{
    Raylib.BeginDrawing();
    scene.Draw();
    drawn++;
    if (screenshot is not null && (drawn == frames || (frames is null && drawn == 1)))
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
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
        $"render bench: bare{(meshesOnly ? ", meshes only," : "")} at {capture.Width}x{capture.Height}: {sorted.Length} frames, {sorted.Length / total:0.0} fps, median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, {scene.Triangles} triangles in {scene.DrawCalls} draw calls"));
    if (!meshesOnly)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render bench: bare: meshes {scene.MeshTriangles} triangles in {scene.MeshDrawCalls} draw calls, Raylib's batch {scene.BatchTriangles} in {scene.BatchDrawCalls} (Raylib made {scene.ReplayedBatchDrawCalls} of the replay)"));
    }
}
scene.Dispose();
Raylib.CloseWindow();
return 0;
