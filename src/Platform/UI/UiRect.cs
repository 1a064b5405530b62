namespace OrbitArcade.Platform.UI;

/// <summary>A rectangle in screen pixels, y downwards.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>True when the point lies inside.</summary>
    public bool Contains(float px, float py) => px >= X && px <= X + Width && py >= Y && py <= Y + Height;

    /// <summary>Horizontal centre.</summary>
    public float CenterX => X + Width / 2f;

    /// <summary>Vertical centre.</summary>
    public float CenterY => Y + Height / 2f;
}
