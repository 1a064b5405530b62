using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Platform.UI;

/// <summary>
/// An on-screen button bound to a handler: a public method without arguments, known by name
/// so that input scripts and tests can press "the active button bound to StartButton".
/// </summary>
public sealed class Button : UiElement
{
    /// <summary>Text on the button.</summary>
    public string Caption { get; set; } = string.Empty;

    /// <summary>Name of the handler the button calls.</summary>
    public string HandlerName { get; private set; } = string.Empty;

    /// <summary>The handler the button calls.</summary>
    public Action? OnClick { get; private set; }

    /// <summary>False to show the button greyed out and ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Caption size in reference pixels.</summary>
    public float FontSize { get; set; } = 26f;

    /// <summary>Fill colour at rest.</summary>
    public Color NormalColor { get; set; } = Color.FromHex(0x2E6FD8);

    /// <summary>Caption colour.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>An optional picture drawn on the button's left.</summary>
    public ImageShape? Icon { get; set; }

    /// <summary>True while the pointer is over the button (set by the window).</summary>
    public bool Hovered { get; set; }

    /// <summary>True while the button is held down (set by the window).</summary>
    public bool Pressed { get; set; }

    /// <summary>
    /// True for the button a screen's keyboard focus starts on (PLAY, a dialog's safe answer):
    /// it takes the focus when it is shown while no button has it.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>True while the button has keyboard focus (set by the window).</summary>
    public bool Focused { get; set; }

    /// <summary>Number of times the button was clicked.</summary>
    public int ClickCount { get; private set; }

    /// <summary>True when a click would reach the handler: shown and interactable.</summary>
    public bool IsClickable => IsVisible && Interactable && !IsDestroyed;

    /// <summary>Binds the button to a named handler.</summary>
    public Button Bind(string handlerName, Action handler)
    {
        HandlerName = handlerName;
        OnClick = handler;
        return this;
    }

    /// <summary>Calls the handler, when the button is clickable.</summary>
    public void Click()
    {
        if (!IsClickable) return;
        ClickCount++;
        OnClick?.Invoke();
    }

    /// <summary>The oldest clickable button bound to <paramref name="handlerName"/>, or null.</summary>
    public static Button? FindActive(Scene scene, string handlerName)
    {
        var buttons = scene.AllOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            if (b.HandlerName == handlerName && b.IsClickable) return b;
        }
        return null;
    }
}
