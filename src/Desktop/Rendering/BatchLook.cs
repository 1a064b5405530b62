using Raylib_cs;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// What a shader of the game does to the batch's vertices that a replay through Raylib's default
/// shader must be told: the sky's shader takes its positions as clip space, and a button's one
/// quad takes its colour from the shader rather than from its white vertices.
/// </summary>
internal readonly record struct BatchLook(bool ClipSpace, bool Tinted, Color Tint)
{
    public static BatchLook Clip => new(true, false, default);

    public static BatchLook TintedBy(Color tint) => new(false, true, tint);
}
