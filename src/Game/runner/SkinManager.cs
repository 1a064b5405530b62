using System.Numerics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The three-skin shop: rather than switching skin objects, it replaces the player by a copy
/// of the selected skin's template, at its start and on every selection. It shares the stored
/// keys with <see cref="Newskinmanager"/>.
/// </summary>
public sealed class SkinManager : Component
{
    /// <summary>The skin templates, picked by the stored "Skin".</summary>
    public Template[] skins = Array.Empty<Template>();
    /// <summary>Lock image of skin i + 1 at index i.</summary>
    public GameObject[] lockedSkinImages = Array.Empty<GameObject>();
    /// <summary>Price of skin i + 1 at index i.</summary>
    public int[] requiredTokensToUnlock = Array.Empty<int>();
    /// <summary>Price label of skin i + 1 at index i.</summary>
    public TextLabel[] requiredTokenTexts = Array.Empty<TextLabel>();
    /// <summary>Its <see cref="NoticeFlash"/> plays when the tokens do not suffice.</summary>
    public GameObject notEnoughTokensText = null!;

    /// <summary>Skin 1's button: buys it when locked and affordable, then wears it.</summary>
    public void Skin1() => Choose(1);

    /// <summary>Skin 2's button: buys it when locked and affordable, then wears it.</summary>
    public void Skin2() => Choose(2);

    /// <summary>Skin 3's button: buys it when locked and affordable, then wears it.</summary>
    public void Skin3() => Choose(3);

    /// <summary>Puts a fresh copy of the selected skin where the player stands and removes the old player.</summary>
    public void SkinCheck()
    {
        SkinLocks.Refresh(Engine.Settings, lockedSkinImages);
        Vector3 at = Scene.FindWithTag(RunnerTags.Player)!.Transform.Position;
        var current = Scene.FindWithTag(RunnerTags.Skin);
        if (current is null) return;
        Destroy(current);
        // Another shop of the same store may have selected a skin this one has no template
        // for; the first template stands in rather than reading past the end.
        int index = Engine.Settings.GetInt(RunnerKeys.Skin);
        if (index < 0 || index >= skins.Length) index = 0;
        Scene.Spawn(skins[index], at, Quaternion.Identity);
        Scene.FindInstance<GameManager>()!.Initialize();
    }

    /// <summary>Shows each skin's price on its label.</summary>
    public void InitializeRequiredTokensTexts() => SkinLocks.ShowPrices(requiredTokensToUnlock, requiredTokenTexts);

    /// <summary>Unlocks skin 1, puts the selected skin in place of the player and shows the prices.</summary>
    protected override void Start()
    {
        Engine.Settings.SetInt(RunnerKeys.SkinUnlocked(1), 1);
        SkinCheck();
        InitializeRequiredTokensTexts();
    }

    private void Choose(int number)
    {
        var store = Engine.Settings;
        string unlockKey = RunnerKeys.SkinUnlocked(number);
        int price = requiredTokensToUnlock[number - 1];
        if (store.GetInt(unlockKey) == 0)
        {
            if (store.GetInt(RunnerKeys.Token) < price)
            {
                notEnoughTokensText.GetComponent<NoticeFlash>()!.Play();
                Scene.FindInstance<AudioManager>()!.NotEnoughTokenSound();
                return;
            }
            store.SetInt(unlockKey, 1);
            Scene.FindInstance<ScoreManager>()!.DecrementToken(price);
        }
        store.SetInt(RunnerKeys.Skin, number - 1);
        SkinCheck();
        Scene.FindInstance<AudioManager>()!.SkinSwitchSound();
    }
}
