using System.Numerics;
using Raylib_cs;
using PMaterial = OrbitArcade.Platform.Rendering.Material;
using PColor = OrbitArcade.Platform.Rendering.Color;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// The surface shaders: the unlit one and a lit one for each number of point lights, the latter
/// compiled as a scene that has lights loads (<see cref="Prepare"/>), or else when a frame first
/// needs that number. Each frame's sun, view and lights are handed
/// to a program the first time the frame draws with it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly SurfaceProgram?[] _lit = new SurfaceProgram?[LitShaderSource.MaxPointLights + 1];
    private readonly bool[] _failed = new bool[LitShaderSource.MaxPointLights + 1];
    private readonly SurfaceProgram _unlit;
    private readonly Vector4[] _positions = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[LitShaderSource.MaxPointLights];
    private SceneLighting _lighting;
    private int _pointCount;
    private int _frame;

    private LitShader(SurfaceProgram unlit, SurfaceProgram lit)
    {
        _unlit = unlit;
        _lit[0] = lit;
    }

    /// <summary>Compiles the unlit shader and the lit one without point lights; null when the driver rejects them.</summary>
    public static LitShader? Load()
    {
        var unlit = SurfaceProgram.Compile(LitShaderSource.UnlitVertex, LitShaderSource.UnlitFragment, 0);
        var lit = SurfaceProgram.Compile(LitShaderSource.LitVertex, LitShaderSource.LitFragment(0), 0);
        if (unlit is not null && lit is not null) return new LitShader(unlit, lit);
        unlit?.Dispose();
        lit?.Dispose();
        return null;
    }

    /// <summary>Starts a frame: the sun, the ambient light and where the camera is.</summary>
    public void SetScene(Vector3 sunDirection, PColor sun, PColor ambient, Vector3 viewPosition)
    {
        _frame++;
        _lighting = new SceneLighting(
            sunDirection.LengthSquared() > 0f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY,
            new Vector3(sun.R, sun.G, sun.B),
            new Vector3(ambient.R, ambient.G, ambient.B),
            viewPosition);
    }

    /// <summary>Sets point light <paramref name="index"/>; <see cref="CommitPointLights"/> says how many are used.</summary>
    public void SetPointLight(int index, Vector3 position, float range, PColor color, float intensity)
    {
        _positions[index] = new Vector4(position, MathF.Max(range, 0.001f));
        _colors[index] = new Vector3(color.R, color.G, color.B) * intensity;
    }

    public void CommitPointLights(int count) => _pointCount = Math.Clamp(count, 0, LitShaderSource.MaxPointLights);

    /// <summary>Makes <paramref name="material"/> the one drawn with and returns the Raylib material that carries its program.</summary>
    public Raylib_cs.Material Use(PMaterial material)
    {
        var program = material.Unlit ? _unlit : LitProgram(_pointCount);
        if (program.Frame != _frame)
        {
            program.Frame = _frame;
            program.SetScene(_lighting, _positions, _colors);
        }
        program.SetMaterial(material);
        return program.Material;
    }

    /// <summary>Compiles the lit programs for one to <paramref name="pointLights"/> point lights that are not compiled yet.</summary>
    public void Prepare(int pointLights)
    {
        int most = Math.Min(pointLights, LitShaderSource.MaxPointLights);
        for (int count = 1; count <= most; count++) LitProgram(count);
    }

    /// <summary>Frees every program.</summary>
    public void Dispose()
    {
        _unlit.Dispose();
        foreach (var p in _lit) p?.Dispose();
    }

    private SurfaceProgram LitProgram(int pointLights)
    {
        if (_lit[pointLights] is { } ready) return ready;
        if (!_failed[pointLights])
        {
            _lit[pointLights] = SurfaceProgram.Compile(LitShaderSource.LitVertex, LitShaderSource.LitFragment(pointLights), pointLights);
            _failed[pointLights] = _lit[pointLights] is null;
            if (_lit[pointLights] is { } compiled) return compiled;
        }
        // A driver that cannot take this many lights still draws the sun.
        return _lit[0]!;
    }
}

/// <summary>What every lit draw of a frame shares.</summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientColor, Vector3 ViewPosition);
