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

    /// <summary>True to scatter stars over the sky (space scenes): a fixed far layer and a nearer one that drifts.</summary>
    public bool Stars { get; set; }

    /// <summary>Degrees per second the near layer of stars turns against the far one, for depth.</summary>
    public float NearStarDrift { get; set; } = 0.8f;

    /// <summary>
    /// The glow of gas clouds over the sky gradient, by the direction looked in; alpha is its
    /// strength, 0 for a plain sky. <see cref="NebulaAccent"/> colours the clouds' cores.
    /// </summary>
    public Color Nebula { get; set; } = Color.Clear;

    /// <summary>The second colour of the clouds, at their cores.</summary>
    public Color NebulaAccent { get; set; } = Color.Clear;
}
