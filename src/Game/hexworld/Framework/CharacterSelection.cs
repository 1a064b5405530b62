using System.Numerics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// The ball characters on offer: one template each, the current choice (stored when it is
/// unlocked) and the event that tells the ball to change its model. Locked characters can be
/// looked at; they are bought through <see cref="UnlockCurrent"/>.
/// </summary>
public sealed class CharacterSelection : Component
{
    private const string CharacterKey = "HexCharacter";

    private readonly List<Character> _characters = new();

    /// <summary>The characters on offer, one template each, in selection order.</summary>
    public List<Template> characterTemplates = new();

    /// <summary>Raised whenever the current character changes.</summary>
    public event Action? CharacterSelected;

    /// <summary>One live instance per template holding its name, price and unlock state; never drawn.</summary>
    public IReadOnlyList<Character> Characters => _characters;

    /// <summary>Position of the current character in <see cref="characterTemplates"/>.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The template of the current character, or null when there is none.</summary>
    public Template? CurrentTemplate => CurrentIndex < characterTemplates.Count ? characterTemplates[CurrentIndex] : null;

    /// <summary>The current character, or null when there is none.</summary>
    public Character? Current => CurrentIndex < _characters.Count ? _characters[CurrentIndex] : null;

    /// <summary>True when the current character may be played (free or bought, or no character at all).</summary>
    public bool IsCurrentUnlocked => Current?.IsUnlocked ?? true;

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var template in characterTemplates)
        {
            var copy = Scene.Spawn(template, Transform.Position, Quaternion.Identity, GameObject);
            var displays = new List<MeshDisplay>();
            copy.GetComponentsInChildren(displays, includeInactive: true);
            foreach (var display in displays) display.Enabled = false;
            _characters.Add(copy.GetComponent<Character>()!);
        }
        int stored = Settings.GetInt(CharacterKey, 0);
        CurrentIndex = stored >= 0 && stored < _characters.Count && _characters[stored].IsUnlocked ? stored : 0;
    }

    /// <summary>Makes character <paramref name="index"/> current (stored only when it is unlocked) and raises <see cref="CharacterSelected"/>; an index out of range or already current changes nothing.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= characterTemplates.Count || index == CurrentIndex) return;
        CurrentIndex = index;
        if (IsCurrentUnlocked) Settings.SetInt(CharacterKey, index);
        CharacterSelected?.Invoke();
    }

    /// <summary>Selects the next character, round to the first after the last.</summary>
    public void Next() => Select(characterTemplates.Count == 0 ? 0 : (CurrentIndex + 1) % characterTemplates.Count);

    /// <summary>Selects the previous character, round to the last before the first.</summary>
    public void Previous() => Select(characterTemplates.Count == 0 ? 0 : (CurrentIndex + characterTemplates.Count - 1) % characterTemplates.Count);

    /// <summary>Buys the current character; true when it is (now) unlocked, and then it is the stored choice.</summary>
    public bool UnlockCurrent()
    {
        var current = Current;
        if (current is null || !current.Unlock()) return false;
        Settings.SetInt(CharacterKey, CurrentIndex);
        return true;
    }
}
