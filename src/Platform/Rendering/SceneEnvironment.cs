using System.Numerics;

namespace OrbitArcade.Platform.Rendering;

/// <summary>The scene-wide light and sky: one sun, an ambient term and a vertical sky gradient.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Direction the sunlight travels in (from the sun towards the scene).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>Colour and strength of the sun.</summary>
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Light that reaches every surface.</summary>
    public Color AmbientColor { get; set; } = new(0.32f, 0.34f, 0.40f);

    /// <summary>Sky colour overhead.</summary>
    public Color SkyTop { get; set; } = Color.FromHex(0x3A6EA5);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyBottom { get; set; } = Color.FromHex(0xBFD9F2);

    /// <summary>True to scatter stars over the sky (space scenes).</summary>
    public bool Stars { get; set; }
}
