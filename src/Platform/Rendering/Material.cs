namespace OrbitArcade.Platform.Rendering;

/// <summary>
/// Surface look of a mesh: a colour and named float parameters the lit shader understands
/// ("_Metallic", "_Glossiness", "_Emission"). Materials are shared by reference, so changing
/// one changes every mesh that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>Shine of the surface, 0 matte to 1 mirror-like.</summary>
    public const string Metallic = "_Metallic";

    /// <summary>Sharpness of highlights, 0 to 1.</summary>
    public const string Glossiness = "_Glossiness";

    /// <summary>Self-illumination, 0 to 1: how much the colour glows without light.</summary>
    public const string Emission = "_Emission";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>Creates a material of a colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A readable name.</summary>
    public string Name { get; }

    /// <summary>Base colour; alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>True to draw without lighting (sky, glowing effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Named float parameters, for the renderer to read.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Sets a named float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A named float parameter, or <paramref name="defaultValue"/> when unset.</summary>
    public float GetFloat(string name, float defaultValue = 0f) =>
        _floats.TryGetValue(name, out float v) ? v : defaultValue;

    /// <summary>True when the material has the named float parameter.</summary>
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>A separate copy with the same colour and parameters.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color) { Unlit = Unlit };
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        return copy;
    }
}
