using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Animation;

/// <summary>
/// An animation controller driven by boolean flags by name ("jump", "collision" …). Pose
/// behaviours read the flags and move the model's parts.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);

    /// <summary>Sets a flag.</summary>
    public void SetBool(string name, bool value) => _flags[name] = value;

    /// <summary>A flag's value; false when never set.</summary>
    public bool GetBool(string name) => _flags.TryGetValue(name, out bool v) && v;

    /// <summary>Every flag set so far.</summary>
    public IReadOnlyDictionary<string, bool> Flags => _flags;
}
