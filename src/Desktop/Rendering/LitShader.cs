using System.Numerics;
using Raylib_cs;
using PMaterial = OrbitArcade.Platform.Rendering.Material;
using PColor = OrbitArcade.Platform.Rendering.Color;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>The compiled lit shader, its uniform locations and the Raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _materialColor, _surface, _sunDirection, _sunColor, _ambientColor, _viewPosition;
    private readonly int _pointCount, _pointPositions, _pointColors;
    private readonly Vector4[] _positions = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[LitShaderSource.MaxPointLights];

    private LitShader(Shader shader)
    {
        Shader = shader;
        _materialColor = Raylib.GetShaderLocation(shader, "materialColor");
        _surface = Raylib.GetShaderLocation(shader, "surface");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; the shader's uniforms carry the game's material.</summary>
    public Raylib_cs.Material Material;

    /// <summary>Compiles the shader; null when the driver rejects it.</summary>
    public static LitShader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
    }

    public void SetScene(Vector3 sunDirection, PColor sun, PColor ambient, Vector3 viewPosition)
    {
        var dir = sunDirection.LengthSquared() > 0f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _sunDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, new Vector3(sun.R, sun.G, sun.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets point light <paramref name="index"/>; <see cref="CommitPointLights"/> says how many are used.</summary>
    public void SetPointLight(int index, Vector3 position, float range, PColor color, float intensity)
    {
        _positions[index] = new Vector4(position, MathF.Max(range, 0.001f));
        _colors[index] = new Vector3(color.R, color.G, color.B) * intensity;
    }

    public void CommitPointLights(int count)
    {
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = _positions) Raylib.SetShaderValueV(Shader, _pointPositions, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = _colors) Raylib.SetShaderValueV(Shader, _pointColors, c, ShaderUniformDataType.Vec3, count);
    }

    public void SetMaterial(PMaterial material)
    {
        var c = material.Color;
        Raylib.SetShaderValue(Shader, _materialColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var surface = new Vector4(
            Math.Clamp(material.GetFloat(PMaterial.Metallic), 0f, 1f),
            Math.Clamp(material.GetFloat(PMaterial.Glossiness, 0.5f), 0f, 1f),
            MathF.Max(0f, material.GetFloat(PMaterial.Emission)),
            material.Unlit ? 1f : 0f);
        Raylib.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Vec4);
    }

    /// <summary>Frees the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
