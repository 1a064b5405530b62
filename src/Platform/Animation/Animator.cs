using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.Animation;

/// <summary>
/// An animation controller driven by boolean flags by name ("jump", "collision" …). Pose
/// behaviours read the flags and move the model's parts.
/// </summary>
public sealed class Animator : Component
{
    // A model has a handful of flags, set and read every frame under names the scripts keep as
    // constants: a short list searched by reference first beats hashing the name at every call.
    private string[] _names = new string[4];
    private bool[] _values = new bool[4];
    private int _count;

    /// <summary>Sets a flag.</summary>
    public void SetBool(string name, bool value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (_count == _names.Length)
            {
                Array.Resize(ref _names, 2 * _count);
                Array.Resize(ref _values, 2 * _count);
            }
            i = _count++;
            _names[i] = name;
        }
        _values[i] = value;
    }

    /// <summary>A flag's value; false when never set.</summary>
    public bool GetBool(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && _values[i];
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var names = _names;
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(names[i], name)) return i;
        }
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
