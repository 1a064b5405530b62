using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.UI;

namespace Gyrohex;

/// <summary>A label showing a prefix and a number; the text is rebuilt only when the number changes.</summary>
public sealed class CountLabel
{
    private readonly TextLabel? _label;
    private readonly NumberText _text;

    /// <summary>A count shown on <paramref name="label"/> (none: nothing shown) after <paramref name="prefix"/>.</summary>
    public CountLabel(TextLabel? label, string prefix)
    {
        _label = label;
        _text = new NumberText(prefix);
    }

    /// <summary>Shows <paramref name="value"/>; the same value keeps the same text.</summary>
    public void Show(int value)
    {
        if (_label is not null) _label.Text = _text.Of(value);
    }
}
