using System.Numerics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Platform.UI;

/// <summary>
/// Base of every on-screen element. Layout is in pixels of a 1280×720 reference screen: the
/// element's <see cref="Pivot"/> point sits at <see cref="Anchor"/> of its parent element's
/// rectangle (or of the screen) plus <see cref="Offset"/>. The window scales the reference
/// uniformly, so anchored layouts stay usable at any size. y grows downwards.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Width of the reference screen.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference screen.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Point of the parent rectangle the element hangs from, (0, 0) top left to (1, 1) bottom right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the element's own rectangle placed at the anchor.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Shift from the anchor in reference pixels.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Size in reference pixels.</summary>
    public Vector2 Size { get; set; } = new(200f, 60f);

    /// <summary>
    /// True to fill the parent rectangle (or the whole screen) whatever its shape: a canvas
    /// whose children anchor to the real screen edges. Anchor, pivot, offset and size are then ignored.
    /// </summary>
    public bool Stretch { get; set; }

    /// <summary>True while the element is shown: its object is active and the element enabled.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The nearest element above this one, whose rectangle this one is laid out in.</summary>
    public UiElement? ParentElement => GameObject.Parent?.GetComponentInParent<UiElement>();

    /// <summary>Places the element: anchor and pivot set to the same point, with a shift and a size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        Offset = offset;
        Size = size;
    }

    /// <summary>The element's rectangle in pixels of a screen of the given size.</summary>
    public UiRect ScreenRect(float screenWidth, float screenHeight)
    {
        float scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        UiRect parent = ParentElement?.ScreenRect(screenWidth, screenHeight) ?? new UiRect(0f, 0f, screenWidth, screenHeight);
        if (Stretch) return parent;
        float w = Size.X * scale, h = Size.Y * scale;
        float x = parent.X + parent.Width * Anchor.X + Offset.X * scale - w * Pivot.X;
        float y = parent.Y + parent.Height * Anchor.Y + Offset.Y * scale - h * Pivot.Y;
        return new UiRect(x, y, w, h);
    }

    /// <summary>The uniform scale from reference pixels to a screen of the given size.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight) =>
        MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
}
