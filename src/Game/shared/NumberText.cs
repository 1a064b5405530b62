using System.Globalization;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// The text of a label that shows a fixed prefix and a number. The string is built only when
/// the number changes, so a label refreshed every frame allocates nothing in steady play.
/// </summary>
public sealed class NumberText
{
    private readonly string _prefix;
    private string? _text;
    private int _lastInt;
    private float _lastFloat;
    private bool _lastWasFloat;

    /// <summary>A label text that starts with <paramref name="prefix"/>.</summary>
    public NumberText(string prefix = "") => _prefix = prefix;

    /// <summary>The prefix followed by <paramref name="value"/> in plain decimal.</summary>
    public string Of(int value)
    {
        if (_text is null || _lastWasFloat || _lastInt != value)
        {
            _lastInt = value;
            _lastWasFloat = false;
            _text = _prefix + value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }

    /// <summary>The prefix followed by <paramref name="value"/> in its shortest form (2 as "2", 92.5 as "92.5").</summary>
    public string Of(float value)
    {
        if (_text is null || !_lastWasFloat || BitConverter.SingleToInt32Bits(_lastFloat) != BitConverter.SingleToInt32Bits(value))
        {
            _lastFloat = value;
            _lastWasFloat = true;
            _text = _prefix + value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
