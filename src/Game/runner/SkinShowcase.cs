using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Shows which skin the character wears: a frame around its tile in the shop and its name on
/// a label. With skin objects set, the worn skin is the one that is active; without, it is the
/// stored selection (the shop that replaces the player always wears that).
/// </summary>
public sealed class SkinShowcase : Component
{
    /// <summary>What the label puts before the worn skin's name.</summary>
    public const string WearingPrefix = "Wearing: ";

    /// <summary>The skin objects on the character, or none.</summary>
    public GameObject[] skins = Array.Empty<GameObject>();
    /// <summary>Highlight frame of skin i + 1 at index i.</summary>
    public GameObject[] frames = Array.Empty<GameObject>();
    /// <summary>Names the worn skin.</summary>
    public TextLabel wornText = null!;
    /// <summary>Skin names, skin i + 1 at index i.</summary>
    public string[] names = Array.Empty<string>();

    private string[] _captions = Array.Empty<string>();
    private int _shown = -2;

    /// <summary>Makes the label's captions once, so the frame makes none.</summary>
    protected override void Awake() => _captions = Array.ConvertAll(names, n => WearingPrefix + n);

    /// <summary>Moves the frame and the label to the worn skin when it has changed.</summary>
    protected override void Update()
    {
        int worn = Worn();
        if (worn == _shown) return;
        _shown = worn;
        for (int i = 0; i < frames.Length; i++) frames[i].SetActive(i == worn);
        wornText.Text = worn >= 0 ? _captions[worn] : string.Empty;
    }

    private int Worn()
    {
        if (skins.Length == 0)
        {
            int stored = Engine.Settings.GetInt(RunnerKeys.Skin);
            return stored >= 0 && stored < frames.Length ? stored : 0;
        }
        for (int i = 0; i < skins.Length; i++)
        {
            if (skins[i].ActiveSelf) return i;
        }
        return -1;
    }
}
