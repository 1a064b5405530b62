using OrbitArcade.Platform.Diagnostics;
using OrbitArcade.Platform.Settings;

namespace OrbitArcade.Platform.Input;

/// <summary>
/// Which keys do what: two keys for every <see cref="InputAction"/> (a main key and a spare),
/// kept in the stored settings as key numbers (<see cref="KeyCodes"/>) under "Key" + action and
/// "Key" + action + "Alt". Two actions may share a key only when no scene uses both (steering is
/// the runner's and the practice ball's, leaning left and right the hex world's), so the arrows
/// both steer and tilt while a key that would both jump and steer is refused.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    /// <summary>Every action, in the order the Options screen lists them.</summary>
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private static readonly Key[,] Defaults = BuildDefaults();
    private readonly Key[,] _keys = (Key[,])Defaults.Clone();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The key in <paramref name="slot"/> (0 main, 1 spare) of <paramref name="action"/>; <see cref="Key.None"/> when empty.</summary>
    public Key Get(InputAction action, int slot) => _keys[(int)action, slot];

    /// <summary>The key an action starts with in a slot.</summary>
    public static Key Default(InputAction action, int slot) => Defaults[(int)action, slot];

    /// <summary>How a hint on screen names the action's main key: "Space", "A", "←".</summary>
    public string MainLabel(InputAction action) => KeyCodes.Label(Get(action, 0));

    /// <summary>True when every one of <paramref name="actions"/> still has the keys it starts with.</summary>
    public bool AreDefault(params InputAction[] actions)
    {
        foreach (var action in actions)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                if (Get(action, slot) != Default(action, slot)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Four main keys for a hint, in the order forward, left, back, right ("W A S D"), or
    /// <paramref name="whenDefault"/> while all four actions keep the keys they start with.
    /// </summary>
    public string FourKeysHint(string whenDefault, InputAction forward, InputAction left, InputAction back, InputAction right) =>
        AreDefault(forward, left, back, right)
            ? whenDefault
            : $"{MainLabel(forward)} {MainLabel(left)} {MainLabel(back)} {MainLabel(right)}";

    /// <summary>True when <paramref name="key"/> is one of the action's keys.</summary>
    public bool IsBound(InputAction action, Key key) =>
        key != Key.None && (_keys[(int)action, 0] == key || _keys[(int)action, 1] == key);

    /// <summary>
    /// Keys the window keeps for itself and no action may take: Esc (pause and back), Enter and
    /// Tab (the menus' press and focus) and F9 to F11 (frame counter, screenshot, full screen).
    /// </summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.Enter or Key.Tab or Key.F9 or Key.F10 or Key.F11;

    /// <summary>True when one scene reads both actions, so they must not share a key.</summary>
    public static bool SharedScene(InputAction a, InputAction b) => a == b || (Scenes(a) & Scenes(b)) != 0;

    /// <summary>The other action and slot that already uses <paramref name="key"/> in a scene that also reads <paramref name="action"/>, or null.</summary>
    public (InputAction Action, int Slot)? Clash(InputAction action, int slot, Key key)
    {
        if (key == Key.None) return null;
        foreach (var other in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (other == action && s == slot) continue;
                if (_keys[(int)other, s] == key && SharedScene(action, other)) return (other, s);
            }
        }
        return null;
    }

    /// <summary>Puts <paramref name="key"/> in a slot unless it is reserved or clashes; says which.</summary>
    public BindResult TryBind(InputAction action, int slot, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return BindResult.NoSuchKey;
        if (IsReserved(key)) return BindResult.Reserved;
        if (Clash(action, slot, key) is not null) return BindResult.Clash;
        if (_keys[(int)action, slot] == key) return BindResult.Unchanged;
        _keys[(int)action, slot] = key;
        Changed?.Invoke();
        return BindResult.Bound;
    }

    /// <summary>Empties the spare slot of an action; the main key always stays.</summary>
    public void ClearSpare(InputAction action)
    {
        if (_keys[(int)action, 1] == Key.None) return;
        _keys[(int)action, 1] = Key.None;
        Changed?.Invoke();
    }

    /// <summary>Every action back to the keys it starts with.</summary>
    public void ResetToDefaults()
    {
        Array.Copy(Defaults, _keys, Defaults.Length);
        Changed?.Invoke();
    }

    /// <summary>The stored-settings key of a slot: "KeyJump", "KeyJumpAlt" …</summary>
    public static string StoredKey(InputAction action, int slot) => slot == 0 ? "Key" + action : "Key" + action + "Alt";

    /// <summary>
    /// Reads every stored binding. One that names no key, or a key the window keeps, falls back
    /// to its default with one log line; of two stored slots that clash, the later one in the
    /// Options screen's order gives way (the spare empties, a main key takes its default).
    /// </summary>
    public void Load(StoredSettings settings, DiagnosticLog log)
    {
        Array.Copy(Defaults, _keys, Defaults.Length);
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                string name = StoredKey(action, slot);
                if (!settings.HasKey(name)) continue;
                int code = settings.GetInt(name);
                var key = KeyCodes.FromCode(code);
                if (code == 0 && slot == 1) _keys[(int)action, 1] = Key.None;
                else if (key == Key.None || IsReserved(key))
                    log.Write($"Settings: {name} = {code} is not a key that can be bound; using {KeyCodes.Label(Default(action, slot))}");
                else _keys[(int)action, slot] = key;
            }
        }
        for (int a = 0; a < Actions.Length; a++)
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                if (Clash(Actions[a], slot, _keys[a, slot]) is not { } other || Order(other.Action, other.Slot) > Order(Actions[a], slot)) continue;
                var fallback = slot == 1 ? Key.None : Default(Actions[a], 0);
                log.Write($"Settings: {StoredKey(Actions[a], slot)} has the key of {StoredKey(other.Action, other.Slot)}; using {KeyCodes.Label(fallback)}");
                _keys[a, slot] = fallback;
            }
        }
        Changed?.Invoke();
    }

    /// <summary>Writes every binding into the stored settings.</summary>
    public void Store(StoredSettings settings)
    {
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < Slots; slot++) settings.SetInt(StoredKey(action, slot), KeyCodes.Code(_keys[(int)action, slot]));
        }
    }

    private static int Order(InputAction action, int slot) => (int)action * Slots + slot;

    [Flags]
    private enum SceneUse
    {
        Runner = 1,
        Practice = 2,
        HexWorld = 4,
    }

    private static SceneUse Scenes(InputAction action) => action switch
    {
        InputAction.Jump => SceneUse.Runner,
        InputAction.SteerLeft or InputAction.SteerRight => SceneUse.Runner | SceneUse.Practice,
        InputAction.TiltUp or InputAction.TiltDown => SceneUse.Practice | SceneUse.HexWorld,
        InputAction.TiltLeft or InputAction.TiltRight => SceneUse.HexWorld,
        _ => SceneUse.Runner | SceneUse.Practice | SceneUse.HexWorld,
    };

    private static Key[,] BuildDefaults()
    {
        var d = new Key[Actions.Length, Slots];
        void Set(InputAction a, Key main, Key spare)
        {
            d[(int)a, 0] = main;
            d[(int)a, 1] = spare;
        }
        Set(InputAction.Jump, Key.Space, Key.None);
        Set(InputAction.SteerLeft, Key.A, Key.Left);
        Set(InputAction.SteerRight, Key.D, Key.Right);
        Set(InputAction.TiltUp, Key.W, Key.Up);
        Set(InputAction.TiltDown, Key.S, Key.Down);
        Set(InputAction.TiltLeft, Key.A, Key.Left);
        Set(InputAction.TiltRight, Key.D, Key.Right);
        Set(InputAction.Pause, Key.P, Key.None);
        return d;
    }
}

/// <summary>What came of asking for a new key.</summary>
public enum BindResult
{
    /// <summary>The key is now the action's.</summary>
    Bound,

    /// <summary>The slot held that key already.</summary>
    Unchanged,

    /// <summary>The window keeps that key for itself.</summary>
    Reserved,

    /// <summary>Another action of the same scene has that key.</summary>
    Clash,

    /// <summary>Not a key the game knows.</summary>
    NoSuchKey,
}
