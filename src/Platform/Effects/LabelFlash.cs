using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Effects;

/// <summary>
/// Makes a label flash when its text changes (a score going up): for a moment it turns
/// <see cref="FlashColor"/> and swells a little, then settles back to its own colour and size.
/// It rides the label's object and compares the text by reference, so a label that keeps its
/// string costs nothing.
/// </summary>
public sealed class LabelFlash : Component
{
    /// <summary>Colour at the height of the flash.</summary>
    public Color FlashColor { get; set; } = Color.FromHex(0xFFF3B0);

    /// <summary>Seconds from the change back to rest.</summary>
    public float Seconds { get; set; } = 0.35f;

    /// <summary>Size at the height of the flash, as a share of the label's own.</summary>
    public float Swell { get; set; } = 1.25f;

    private TextLabel? _label;
    private string? _seen;
    private Color _restColor;
    private float _restSize;
    private float _left;

    /// <summary>True while the label flashes.</summary>
    public bool Flashing => _left > 0f;

    /// <inheritdoc />
    protected internal override void Start()
    {
        _label = GameObject.GetComponent<TextLabel>();
        if (_label is null) return;
        _seen = _label.Text;
        _restColor = _label.Color;
        _restSize = _label.FontSize;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (_label is null) return;
        if (!ReferenceEquals(_label.Text, _seen))
        {
            bool wasEmpty = string.IsNullOrEmpty(_seen);
            _seen = _label.Text;
            if (!wasEmpty && !string.IsNullOrEmpty(_seen)) _left = Seconds;
        }
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float k = Seconds <= 0f ? 0f : _left / Seconds;
        k *= k;
        _label.Color = _restColor.Lerp(FlashColor.WithAlpha(_restColor.A), k);
        _label.FontSize = _restSize * (1f + (Swell - 1f) * k);
    }
}
