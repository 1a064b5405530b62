using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// Gives a scene's buttons their sounds: a soft blip when the pointer or the focus comes onto an
/// enabled button, a click as one goes down under the pointer. It watches the buttons' own
/// states, which the window sets, so a button needs nothing of its own.
/// </summary>
public sealed class ButtonSounds : Component
{
    /// <summary>The blip of coming onto a button.</summary>
    public AudioSource? hover;

    /// <summary>The click of pressing one.</summary>
    public AudioSource? press;

    private Button? _under;
    private Button? _focused;
    private Button? _down;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        Button? under = null, focused = null, down = null;
        var buttons = Scene.AllOfType<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            // Most buttons are neither under the pointer, focused nor down; only those need the
            // walk up the hierarchy that tells whether they are shown.
            if (!(b.Hovered || b.Focused || b.Pressed) || !b.Interactable || !b.IsVisible) continue;
            if (b.Hovered) under = b;
            if (b.Focused) focused = b;
            if (b.Pressed) down = b;
        }
        if (down is not null && !ReferenceEquals(down, _down)) press?.Play();
        else if ((under is not null && !ReferenceEquals(under, _under)) || (focused is not null && _focused is not null && !ReferenceEquals(focused, _focused) && under is null))
            hover?.Play();
        _under = under;
        _focused = focused;
        _down = down;
    }
}
