using System.Numerics;
using OrbitArcade.Desktop.Interface;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;
using Raylib_cs;
using PMaterial = OrbitArcade.Platform.Rendering.Material;
using Camera = OrbitArcade.Platform.Rendering.Camera;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// Draws a frame: the sky (which stands in for clearing the colour buffer), every shown mesh
/// through the lit shader (opaque first, then see-through ones from far to near), the
/// particles, the screen elements and the window's own overlays. Meshes are uploaded once and static scenery is merged after each scene load.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    // Near to far, so the depth test spares the fragments of what lies behind: on a software
    // renderer shading is most of a frame.
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly StaticBatches _static;
    private readonly SkyPainter _sky = new();
    private readonly SceneFade _fade = new();
    private readonly FontSet _fonts;
    private readonly UiPainter _ui;
    private readonly WindowOverlays _overlays;
    // Room for a busy scene from the start: a list that grows when one more object than ever
    // shows (a tile blinking back on) would allocate in a frame in which nothing happened.
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<PointLight> _lights = new(LitShaderSource.MaxPointLights);
    private Scene? _scene;
    private bool _staticPending;
    private long _staticBuilds;
    private ViewProjection _view;
    private Raylib_cs.Material _drawWith;

    private DrawCapture? _capture;

    public SceneRenderer(LitShader shader, FontSet fonts, WindowOverlays overlays, bool capturing = false)
    {
        _meshes = new MeshCache { KeepCopies = capturing };
        _static = new StaticBatches { KeepCopies = capturing };
        _shader = shader;
        _fonts = fonts;
        _ui = new UiPainter(fonts);
        _overlays = overlays;
    }

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Mesh draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// First-time work so far: meshes uploaded, strings encoded for drawing and a new scene's
    /// scenery merged. A frame that does some allocates for it, as a frame in which an object
    /// appears does.
    /// </summary>
    public long CacheFills => _meshes.Uploads + _fonts.TextsEncoded + _staticBuilds;

    /// <summary>A problem writing the draw capture, or null.</summary>
    public string? CaptureProblem { get; private set; }

    /// <summary>What the draw capture holds: its triangles and draw calls, the meshes' and the batch's; null before a capture.</summary>
    public string? CaptureReport { get; private set; }

    /// <summary>
    /// Writes every draw call of the next frame to <paramref name="path"/>; needs a renderer
    /// made with capturing on, which keeps CPU copies of what it uploads.
    /// </summary>
    public void CaptureNextFrame(string path) => _capture = new DrawCapture(path);

    public void Render(Scene scene)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (!ReferenceEquals(scene, _scene)) SceneChanged(scene);
        else if (_staticPending)
        {
            // Merge after the first frame of a scene, once its start calls have placed everything.
            _static.Build(scene);
            _staticBuilds++;
            _staticPending = false;
        }

        double now = Raylib.GetTime();
        // The sky's opaque gradient writes every pixel, so the colour buffer needs no clear of
        // its own. Depth and stencil share one buffer: clearing both lets the software renderer
        // fill it outright, where clearing depth alone rewrites every pixel around its stencil bits.
        Gl.Clear(Gl.DepthBufferBit | Gl.StencilBufferBit);
        // While the old scene's picture still covers the window, the new scene under it is not
        // drawn: on a software renderer those frames would shade both.
        bool hidden = _fade.HidesScene(now) && _capture is null;
        _capture?.Begin();
        if (!hidden) DrawScene(scene, width, height);
        Rlgl.DisableBackfaceCulling();
        _fade.Draw(scene, width, height, now);
        Batch.Flush();
        Rlgl.EnableBackfaceCulling();
        if (_capture is not null) FinishCapture(scene, width, height);
    }

    private void FinishCapture(Scene scene, int width, int height)
    {
        var capture = _capture!;
        _capture = null;
        var env = scene.Environment;
        string? missed = capture.End();
        CaptureProblem = capture.Write(width, height, env.SkyBottom, _view, env.SunDirection, env.SunColor, env.AmbientColor, _fonts.Textures()) ?? missed;
        var (triangles, calls) = capture.BatchCounts;
        CaptureReport = $"draw capture: {Triangles + triangles} triangles in {DrawCalls + calls} draw calls: meshes {Triangles} in {DrawCalls}, Raylib's batch {triangles} in {calls}";
    }

    private void DrawScene(Scene scene, int width, int height)
    {
        var env = scene.Environment;
        var camera = Camera.Current(scene);
        if (camera is not null)
        {
            var t = camera.Transform;
            _view.Set(t.Position, t.Forward, t.Up, camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);
            _sky.Draw(env, _view, width, height);
            Draw3D(scene, camera, width, height);
            EffectPainter.DrawWords(scene, _view, _fonts, width, height);
        }
        else
        {
            _sky.Draw(env, null, width, height);
            Triangles = DrawCalls = 0;
        }

        Batch.Flush();
        // The software renderer shades nothing until it is flushed, at the swap unless asked
        // sooner: handed over now, the 3D pass is shaded on its threads while this one lays out
        // the interface. The flush itself returns at once.
        Gl.Flush();
        _capture?.AddHandOver();
        Rlgl.DisableBackfaceCulling();
        FlatShading.Begin();
        _ui.Draw(scene, width, height);
        _overlays.Draw(_fonts, width, height);
        FlatShading.End();
    }

    public void Dispose()
    {
        _sky.Dispose();
        _fade.Dispose();
        _static.Dispose();
        _meshes.Dispose();
    }

    private void SceneChanged(Scene scene)
    {
        _scene = scene;
        _fade.SceneChanged(Raylib.GetTime());
        _static.Dispose();
        _meshes.KeepOnlyUsedBy(scene);
        _staticPending = true;
        // A lit program for each number of point lights the scene can show, compiled as it loads:
        // compiling one the first time a light comes on stalls and allocates in the middle of play.
        _shader.Prepare(scene.AllOfType<PointLight>().Count);
    }

    private void Draw3D(Scene scene, Camera camera, int width, int height)
    {
        var env = scene.Environment;
        Batch.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        SetViewMatrices();

        _shader.SetScene(env.SunDirection, env.SunColor, env.AmbientColor, _view.Position);
        GatherLights(scene);
        _static.Check();
        Gather(scene);

        Triangles = DrawCalls = 0;
        PMaterial? current = null;
        _opaque.Sort(NearestFirst);
        foreach (var item in _opaque) DrawItemNow(item, ref current);
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) DrawItemNow(item, ref current);
            Rlgl.EnableDepthMask();
        }
        EffectPainter.DrawGround(scene, _view);
        _opaque.Clear();
        _transparent.Clear();
        ParticlePainter.Draw(scene, _view);
        EffectPainter.DrawGlow(scene, _view, Raylib.GetTime());
        Batch.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private void SetViewMatrices()
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view.View));
        // Seen through a left-handed view the outward faces wind clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawItemNow(in DrawItem item, ref PMaterial? current)
    {
        if (!ReferenceEquals(item.Material, current))
        {
            _drawWith = _shader.Use(item.Material);
            current = item.Material;
        }
        item.Mesh.Draw(_drawWith, item.Transform);
        _capture?.Add(item.Mesh, item.Transform, item.Material.Color, item.Material.Color.A < 0.999f);
        Triangles += item.Mesh.TriangleCount;
        DrawCalls++;
    }

    private void Gather(Scene scene)
    {
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!_view.SphereVisible(b.Gpu.BoundsCentre, b.Gpu.BoundsRadius)) continue;
            Add(new DrawItem(b.Gpu, b.Material, Matrix4x4.Identity, _view.Depth(b.Gpu.BoundsCentre)));
        }
        var displays = scene.AllOfType<MeshDisplay>();
        for (int i = 0; i < displays.Count; i++)
        {
            var d = (MeshDisplay)displays[i];
            if (d.Mesh is not { } mesh || d.Material is not { } material || !d.IsActiveAndEnabled) continue;
            if (material.Color.A <= 0f || mesh.Indices.Length == 0 || _static.IsMerged(d)) continue;
            var gpu = _meshes.Get(mesh);
            var world = d.Transform.LocalToWorld;
            var centre = Vector3.Transform(gpu.BoundsCentre, world);
            var scale = d.Transform.LossyScale;
            float radius = gpu.BoundsRadius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!_view.SphereVisible(centre, radius)) continue;
            Add(new DrawItem(gpu, material, Matrix4x4.Transpose(world), _view.Depth(centre)));
        }
    }

    private void Add(in DrawItem item)
    {
        if (item.Material.Color.A < 0.999f) _transparent.Add(item);
        else _opaque.Add(item);
    }

    private void GatherLights(Scene scene)
    {
        _lights.Clear();
        scene.FindAll(_lights);
        int count = 0;
        // The nearest lights to the camera matter most; the shader takes a few.
        for (int pass = 0; pass < LitShaderSource.MaxPointLights; pass++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _lights.Count; i++)
            {
                var l = _lights[i];
                if (l is null || !l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
                float dist = Vector3.Distance(l.Transform.Position, _view.Position) - l.Range;
                if (dist < bestDistance)
                {
                    bestDistance = dist;
                    best = i;
                }
            }
            if (best < 0) break;
            var light = _lights[best];
            _shader.SetPointLight(count++, light.Transform.Position, light.Range, light.Color, light.Intensity);
            _lights[best] = null!;
        }
        _shader.CommitPointLights(count);
        _lights.Clear();
    }

    private readonly record struct DrawItem(GpuMesh Mesh, PMaterial Material, Matrix4x4 Transform, float Depth);
}
