using OrbitArcade.Desktop.Rendering;
using Raylib_cs;

namespace OrbitArcade.Desktop.Interface;

/// <summary>
/// The interface's shapes drawn with a shader that only passes the vertex colour on. Raylib's
/// default shader samples its white texture for every pixel of every panel and button, which
/// a software renderer pays for in full; text still needs the texture, so it steps out of the
/// flat shading for as long as it draws.
/// </summary>
internal static class FlatShading
{
    private static Shader _shader;
    private static bool _loaded;
    private static bool _on;

    /// <summary>
    /// Compiles the shader, and the buttons' with it; without it (a driver that refuses it)
    /// shapes keep the default one.
    /// </summary>
    public static void Load()
    {
        ButtonSurface.Load();
        if (_loaded) return;
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.UnlitVertex, LitShaderSource.VertexColourFragment);
        _loaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
    }

    public static void Unload()
    {
        ButtonSurface.Unload();
        if (_loaded) Raylib.UnloadShader(_shader);
        _loaded = false;
        _on = false;
    }

    /// <summary>Shapes drawn from here on are flat until <see cref="End"/>.</summary>
    public static void Begin()
    {
        if (!_loaded || _on) return;
        Batch.BeginShader(_shader);
        _on = true;
    }

    public static void End()
    {
        if (!_on) return;
        Batch.EndShader();
        _on = false;
    }

    /// <summary>
    /// Steps out for what draws with a shader of its own (text, button surfaces); returns
    /// whether <see cref="StepBackIn"/> must step back in.
    /// </summary>
    public static bool StepOut()
    {
        if (!_on) return false;
        End();
        return true;
    }

    public static void StepBackIn(bool steppedOut)
    {
        if (steppedOut) Begin();
    }
}
