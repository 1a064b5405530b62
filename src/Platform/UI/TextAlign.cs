namespace OrbitArcade.Platform.UI;

/// <summary>Horizontal alignment of a label's text inside its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Flush left.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Flush right.</summary>
    Right,
}
