using System.Globalization;
using OrbitArcade.Platform.UI;

namespace Gyrohex;

/// <summary>A label showing a prefix and a number; the text is rebuilt only when the number changes.</summary>
public sealed class CountLabel
{
    private readonly TextLabel? _label;
    private readonly string _prefix;
    private int _shown;
    private bool _hasValue;

    public CountLabel(TextLabel? label, string prefix)
    {
        _label = label;
        _prefix = prefix;
    }

    public void Show(int value)
    {
        if (_label is null || (_hasValue && value == _shown)) return;
        _shown = value;
        _hasValue = true;
        _label.Text = _prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
