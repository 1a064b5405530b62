using System.Numerics;
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes.Ui;

/// <summary>
/// Short-hands for building screen elements in scene builders. Positions are in pixels of the
/// 1280×720 reference screen relative to an anchor point of the parent (see <see cref="Anchors"/>).
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Root object for a scene's screen elements: a see-through element filling the window, so
    /// children anchored to its corners stay at the window's corners at any size and shape.
    /// It also gives the scene's buttons their hover and press sounds.
    /// </summary>
    public static GameObject Canvas(Scene scene, string name = "Canvas")
    {
        var obj = scene.Create(name);
        obj.AddComponent(new UiImage { Color = Color.Clear, Stretch = true });
        obj.AddComponent(new ButtonSounds
        {
            hover = obj.AddComponent(new AudioSource(GameSounds.ButtonHover)),
            press = obj.AddComponent(new AudioSource(GameSounds.ButtonPress)),
        });
        return obj;
    }

    /// <summary>A panel named <paramref name="name"/>.</summary>
    public static Panel Panel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? background = null)
    {
        var obj = scene.Create(name, parent);
        var panel = obj.AddComponent(new Panel());
        panel.Place(anchor, offset, size);
        if (background is { } bg) panel.Background = bg;
        return panel;
    }

    /// <summary>A text label named <paramref name="name"/>.</summary>
    public static TextLabel Label(Scene scene, GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 28f, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var obj = scene.Create(name, parent);
        var label = obj.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Color.White });
        label.Place(anchor, offset, size);
        return label;
    }

    /// <summary>A button named <paramref name="name"/> bound to <paramref name="handlerName"/>.</summary>
    public static Button Button(Scene scene, GameObject parent, string name, string caption, string handlerName, Action handler, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float fontSize = 26f)
    {
        var obj = scene.Create(name, parent);
        var button = obj.AddComponent(new Button { Caption = caption, FontSize = fontSize });
        if (color is { } c) button.NormalColor = c;
        button.Bind(handlerName, handler);
        button.Place(anchor, offset, size);
        return button;
    }

    /// <summary>A bar named <paramref name="name"/>.</summary>
    public static Bar Bar(Scene scene, GameObject parent, string name, float max, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null)
    {
        var obj = scene.Create(name, parent);
        var bar = obj.AddComponent(new Bar { MaxValue = max });
        if (fill is { } f) bar.FillColor = f;
        bar.Place(anchor, offset, size);
        return bar;
    }

    /// <summary>An image named <paramref name="name"/>.</summary>
    public static UiImage Image(Scene scene, GameObject parent, string name, ImageShape shape, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        var image = obj.AddComponent(new UiImage { Shape = shape, Color = color });
        image.Place(anchor, offset, size);
        return image;
    }
}
