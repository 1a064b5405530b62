/*
 * Compiles a surface shader and feeds it the lighting and material values it draws with. Uniform
 * locations are looked up once, when Compile succeeds, and reused for each upload. SetScene must
 * run before SetMaterial: it keeps the sun and ambient colours on the CPU, and SetMaterial
 * multiplies them by the material's factors before uploading. After a lighting change, materials
 * have to be set again for their uniforms to follow.
 */
using System.Numerics;
using Raylib_cs;
using PMaterial = OrbitArcade.Platform.Rendering.Material;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>One compiled surface shader, its uniform locations and the Raylib material that carries it.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly int _materialColor, _surface, _sunDirection, _glow, _sunDiffuse, _sunHighlight, _viewPosition;
    private readonly int _pointPositions, _pointColors;
    /// <summary>
    /// Number of point lights uploaded per scene; zero skips both arrays.
    /// </summary>
    private readonly int _pointLights;

    private SurfaceProgram(Shader shader, int pointLights)
    {
        _pointLights = pointLights;
        _materialColor = Raylib.GetShaderLocation(shader, "materialColor");
        _surface = Raylib.GetShaderLocation(shader, "surface");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _glow = Raylib.GetShaderLocation(shader, "glow");
        _sunDiffuse = Raylib.GetShaderLocation(shader, "sunDiffuse");
        _sunHighlight = Raylib.GetShaderLocation(shader, "sunHighlight");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>The material every mesh is drawn with; the shader's uniforms carry the game's material.</summary>
    public Raylib_cs.Material Material;

    // The frame's sun and ambient light, which the next material mixes into its uniforms.
    private Vector3 _sun, _ambient;

    /// <summary>The frame whose lighting the program holds.</summary>
    public int Frame { get; set; } = -1;

    private Shader Shader => Material.Shader;

    /// <summary>Compiles a program; null when the driver rejects it.</summary>
    public static SurfaceProgram? Compile(string vertex, string fragment, int pointLights)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib falls back to its default shader when compilation fails, so a nonzero id alone
        // does not prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new SurfaceProgram(shader, pointLights);
    }

    public void SetScene(in SceneLighting lighting, Vector4[] positions, Vector3[] colors)
    {
        _sun = lighting.SunColor;
        _ambient = lighting.AmbientColor;
        Set(_sunDirection, lighting.SunDirection);
        Set(_viewPosition, lighting.ViewPosition);
        if (_pointLights == 0) return;
        // The pointer carries no length, so each array must hold at least _pointLights elements; a
        // shorter one would be read past its end.
        fixed (Vector4* p = positions) Raylib.SetShaderValueV(Shader, _pointPositions, p, ShaderUniformDataType.Vec4, _pointLights);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColors, c, ShaderUniformDataType.Vec3, _pointLights);
    }

    public void SetMaterial(PMaterial material)
    {
        var c = material.Color;
        Raylib.SetShaderValue(Shader, _materialColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        // Without the surface uniform the shader takes only the flat colour, so the lighting terms
        // below are skipped.
        if (_surface < 0) return;
        float metallic = Math.Clamp(material.GetFloat(PMaterial.Metallic), 0f, 1f);
        float gloss = Math.Clamp(material.GetFloat(PMaterial.Glossiness, 0.5f), 0f, 1f);
        // X scales diffuse and ambient light, W scales the sun's highlight, and Z grows with gloss
        // from 6 to 160. Metallic 1 with gloss 0.5 gives X 0.55, Y 0.6, Z 83 and W 0.9 * 0.675 =
        // 0.6075.
        var surface = new Vector4(
            1f - 0.45f * metallic,
            metallic * 0.6f,
            float.Lerp(6f, 160f, gloss),
            float.Lerp(0.08f, 0.9f, metallic) * float.Lerp(0.35f, 1f, gloss));
        Raylib.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Vec4);
        float emission = MathF.Max(0f, material.GetFloat(PMaterial.Emission));
        // Emission is added after the ambient scaling, so metallic does not dim it: ambient 0.2, X
        // 0.55 and emission 0.5 give 0.61.
        Set(_glow, _ambient * surface.X + new Vector3(emission));
        Set(_sunDiffuse, _sun * surface.X);
        Set(_sunHighlight, _sun * surface.W);
    }

    /// <summary>Frees the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);

    private void Set(int location, Vector3 value)
    {
        // A location is negative when the linked shader has no such active uniform, so variants
        // may leave some out.
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
