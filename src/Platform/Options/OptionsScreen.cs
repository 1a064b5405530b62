using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Input;

namespace OrbitArcade.Platform.Options;

/// <summary>
/// The Options screen, as opened from the title or the pause menu: its lines, the keyboard
/// focus and the handlers the window (or a test) calls. Up and Down move the focus; on a volume
/// Left and Right turn it down and up by 10 %; on a key line they pick the main or the spare
/// key; Enter presses the focused line. Pressing a key line waits for the new key: Esc cancels,
/// Backspace or Delete empties a spare, a reserved key or one another action of the same scene
/// holds is refused with a message and the screen keeps waiting. Every change is stored at once.
/// </summary>
public sealed class OptionsScreen
{
    /// <summary>How much Left and Right change a volume, in per cent.</summary>
    public const int VolumeStep = 10;

    private readonly Engine _engine;
    private readonly List<OptionsRow> _rows = new();
    private string _message = string.Empty;

    internal OptionsScreen(Engine engine)
    {
        _engine = engine;
        _rows.Add(new OptionsRow(OptionsRowKind.MusicVolume, "Music volume"));
        _rows.Add(new OptionsRow(OptionsRowKind.EffectsVolume, "Effects volume"));
        _rows.Add(new OptionsRow(OptionsRowKind.FullScreen, "Full screen"));
        _rows.Add(new OptionsRow(OptionsRowKind.FrameCounter, "Frame counter"));
        _rows.Add(new OptionsRow(OptionsRowKind.CameraShake, "Camera shake"));
        _rows.Add(new OptionsRow(OptionsRowKind.ColourBlindPalette, "Colour-blind palette"));
        _rows.Add(new OptionsRow(OptionsRowKind.ReducedMotion, "Reduced motion"));
        foreach (var action in KeyBindings.Actions) _rows.Add(new OptionsRow(OptionsRowKind.Binding, ActionCaption(action), action));
        _rows.Add(new OptionsRow(OptionsRowKind.ResetToDefaults, "Reset to defaults"));
        _rows.Add(new OptionsRow(OptionsRowKind.Back, "Back"));
    }

    /// <summary>The screen's lines, top to bottom in focus order.</summary>
    public IReadOnlyList<OptionsRow> Rows => _rows;

    /// <summary>True while the screen is up.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Index of the focused line in <see cref="Rows"/>.</summary>
    public int Focus { get; private set; }

    /// <summary>On a key line, the focused key: 0 the main key, 1 the spare.</summary>
    public int Slot { get; private set; }

    /// <summary>True while the screen waits for the new key of the focused line and slot.</summary>
    public bool Capturing { get; private set; }

    /// <summary>A line for the player about the last thing pressed (a refused key, a reset), or empty.</summary>
    public string Message => _message;

    /// <summary>Changes whenever anything shown changes, so a view can keep its texts until then.</summary>
    public int Revision { get; private set; }

    /// <summary>Puts the screen up with the focus on its first line.</summary>
    public void Open()
    {
        IsOpen = true;
        Focus = Slot = 0;
        Capturing = false;
        Say(string.Empty);
    }

    /// <summary>Takes the screen down (the Back line).</summary>
    public void Close()
    {
        IsOpen = false;
        Capturing = false;
        Changed();
    }

    /// <summary>Esc: stops waiting for a key, else closes the screen.</summary>
    public void Back()
    {
        if (Capturing) CancelRebind();
        else Close();
    }

    /// <summary>Moves the focus by <paramref name="lines"/>, wrapping round.</summary>
    public void MoveFocus(int lines)
    {
        if (Capturing) return;
        Focus = ((Focus + lines) % _rows.Count + _rows.Count) % _rows.Count;
        Changed();
    }

    /// <summary>Puts the focus on a line (and, for a key line, a slot): what pointing at it does.</summary>
    public void FocusOn(int row, int slot = 0)
    {
        if (Capturing || row < 0 || row >= _rows.Count) return;
        Focus = row;
        Slot = Math.Clamp(slot, 0, KeyBindings.Slots - 1);
        Changed();
    }

    /// <summary>Left (−1) or Right (+1) on the focused line.</summary>
    public void Adjust(int direction)
    {
        if (Capturing || direction == 0) return;
        var row = _rows[Focus];
        var prefs = _engine.Preferences;
        switch (row.Kind)
        {
            case OptionsRowKind.MusicVolume: SetMusicVolume(prefs.MusicVolume + Math.Sign(direction) * VolumeStep); break;
            case OptionsRowKind.EffectsVolume: SetEffectsVolume(prefs.EffectsVolume + Math.Sign(direction) * VolumeStep); break;
            case OptionsRowKind.Binding:
                Slot = direction < 0 ? 0 : KeyBindings.Slots - 1;
                Changed();
                break;
            default:
                if (row.IsSwitch) Toggle(row.Kind);
                break;
        }
    }

    /// <summary>Enter on the focused line.</summary>
    public void Press()
    {
        if (Capturing) return;
        var row = _rows[Focus];
        switch (row.Kind)
        {
            case OptionsRowKind.Binding: BeginRebind(row.Action, Slot); break;
            case OptionsRowKind.ResetToDefaults: ResetToDefaults(); break;
            case OptionsRowKind.Back: Close(); break;
            default:
                if (row.IsSwitch) Toggle(row.Kind);
                break;
        }
    }

    /// <summary>Sets the music volume in per cent and stores it.</summary>
    public void SetMusicVolume(int percent)
    {
        _engine.Preferences.MusicVolume = percent;
        Changed();
    }

    /// <summary>Sets the effects volume in per cent and stores it.</summary>
    public void SetEffectsVolume(int percent)
    {
        _engine.Preferences.EffectsVolume = percent;
        Changed();
    }

    /// <summary>Flips an on/off line and stores it.</summary>
    public void Toggle(OptionsRowKind kind)
    {
        var p = _engine.Preferences;
        switch (kind)
        {
            case OptionsRowKind.FullScreen: p.FullScreen = !p.FullScreen; break;
            case OptionsRowKind.FrameCounter: p.FrameCounter = !p.FrameCounter; break;
            case OptionsRowKind.CameraShake: p.CameraShake = !p.CameraShake; break;
            case OptionsRowKind.ColourBlindPalette: p.ColourBlindPalette = !p.ColourBlindPalette; break;
            case OptionsRowKind.ReducedMotion: p.ReducedMotion = !p.ReducedMotion; break;
            default: return;
        }
        Changed();
    }

    /// <summary>Waits for the next key, which becomes <paramref name="action"/>'s key in <paramref name="slot"/>.</summary>
    public void BeginRebind(InputAction action, int slot)
    {
        int row = _rows.FindIndex(r => r.Kind == OptionsRowKind.Binding && r.Action == action);
        Focus = row;
        Slot = Math.Clamp(slot, 0, KeyBindings.Slots - 1);
        Capturing = true;
        Say($"Press the new key for {ActionCaption(action)}   (Esc cancels{(Slot == 1 ? ", Backspace empties" : string.Empty)})");
    }

    /// <summary>Stops waiting for a key and keeps the old one.</summary>
    public void CancelRebind()
    {
        if (!Capturing) return;
        Capturing = false;
        Say(string.Empty);
    }

    /// <summary>
    /// A key went down: while waiting, it becomes the focused action's key unless refused;
    /// otherwise it means nothing here (the window moves the focus with the arrows itself).
    /// Returns true when the screen used the key.
    /// </summary>
    public bool KeyPressed(Key key)
    {
        if (!Capturing) return false;
        var action = _rows[Focus].Action;
        if (key == Key.Escape)
        {
            CancelRebind();
            return true;
        }
        if (key is Key.Backspace or Key.Delete && Slot == 1)
        {
            _engine.Input.Bindings.ClearSpare(action);
            StoreBindings();
            Capturing = false;
            Say($"{ActionCaption(action)} has no spare key now");
            return true;
        }
        var bindings = _engine.Input.Bindings;
        switch (bindings.TryBind(action, Slot, key))
        {
            case BindResult.Bound:
            case BindResult.Unchanged:
                StoreBindings();
                Capturing = false;
                Say($"{ActionCaption(action)}: {KeyCodes.Label(key)}");
                break;
            case BindResult.Reserved:
                Say($"{KeyCodes.Label(key)} belongs to the menus and the window; press another key   (Esc cancels)");
                break;
            case BindResult.Clash:
                var other = bindings.Clash(action, Slot, key)!.Value;
                Say($"{KeyCodes.Label(key)} is already {ActionCaption(other.Action)}; press another key   (Esc cancels)");
                break;
            default:
                Say("That key cannot be used; press another key   (Esc cancels)");
                break;
        }
        return true;
    }

    /// <summary>Every key back to the keys the game starts with, stored at once.</summary>
    public void ResetToDefaults()
    {
        Capturing = false;
        _engine.Input.Bindings.ResetToDefaults();
        StoreBindings();
        Say("Every key is back to its default");
    }

    /// <summary>The value shown on a line: "80 %", "On", "Off"; empty for key lines and buttons.</summary>
    public string ValueText(OptionsRow row)
    {
        var p = _engine.Preferences;
        return row.Kind switch
        {
            OptionsRowKind.MusicVolume => p.MusicVolume + " %",
            OptionsRowKind.EffectsVolume => p.EffectsVolume + " %",
            OptionsRowKind.FullScreen => OnOff(p.FullScreen),
            OptionsRowKind.FrameCounter => OnOff(p.FrameCounter),
            OptionsRowKind.CameraShake => OnOff(p.CameraShake),
            OptionsRowKind.ColourBlindPalette => OnOff(p.ColourBlindPalette),
            OptionsRowKind.ReducedMotion => OnOff(p.ReducedMotion),
            _ => string.Empty,
        };
    }

    /// <summary>How the screen names an action.</summary>
    public static string ActionCaption(InputAction action) => action switch
    {
        InputAction.Jump => "Jump",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.TiltUp => "Tilt up",
        InputAction.TiltDown => "Tilt down",
        InputAction.TiltLeft => "Tilt left",
        InputAction.TiltRight => "Tilt right",
        InputAction.Pause => "Pause",
        _ => action.ToString(),
    };

    private static string OnOff(bool on) => on ? "On" : "Off";

    private void StoreBindings() => _engine.Input.Bindings.Store(_engine.StoredValues);

    private void Say(string message)
    {
        _message = message;
        Changed();
    }

    private void Changed() => Revision++;
}
