using System.Collections;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The skin shop of sixteen skin objects on the character. The first press on a locked,
/// affordable skin buys it and records it as selected; pressing an unlocked skin's button
/// shows that skin and selects it. Unlock states and the selection live in the stored settings.
/// </summary>
public sealed class Newskinmanager : Component
{
    /// <summary>Skins in the shop.</summary>
    public const int SkinCount = RunnerKeys.SkinCount;

    private static readonly WaitForSeconds NoticeDelay = new(0.3f);
    private static readonly WaitForSeconds NoticeTime = new(2f);

    /// <summary>Carried for the scene; the shop switches <see cref="Skin1"/> … <see cref="Skin16"/>.</summary>
    public GameObject[] skins = Array.Empty<GameObject>();
    /// <summary>Lock image of skin i + 1 at index i.</summary>
    public GameObject[] lockedSkinImages = Array.Empty<GameObject>();
    /// <summary>Price of skin i + 1 at index i.</summary>
    public int[] requiredTokensToUnlock = Array.Empty<int>();
    /// <summary>Price label of skin i + 1 at index i.</summary>
    public TextLabel[] requiredTokenTexts = Array.Empty<TextLabel>();
    /// <summary>Carried for the scene; the shop shows <see cref="tryagain"/> instead.</summary>
    public GameObject? notEnoughTokensText;
    /// <summary>Skin 1's object on the character, shown while skin 1 is worn.</summary>
    public GameObject Skin1 = null!;
    /// <summary>Skin 2's object on the character, shown while skin 2 is worn.</summary>
    public GameObject Skin2 = null!;
    /// <summary>Skin 3's object on the character, shown while skin 3 is worn.</summary>
    public GameObject Skin3 = null!;
    /// <summary>Skin 4's object on the character, shown while skin 4 is worn.</summary>
    public GameObject Skin4 = null!;
    /// <summary>Skin 5's object on the character, shown while skin 5 is worn.</summary>
    public GameObject Skin5 = null!;
    /// <summary>Skin 6's object on the character, shown while skin 6 is worn.</summary>
    public GameObject Skin6 = null!;
    /// <summary>Skin 7's object on the character, shown while skin 7 is worn.</summary>
    public GameObject Skin7 = null!;
    /// <summary>Skin 8's object on the character, shown while skin 8 is worn.</summary>
    public GameObject Skin8 = null!;
    /// <summary>Skin 9's object on the character, shown while skin 9 is worn.</summary>
    public GameObject Skin9 = null!;
    /// <summary>Skin 10's object on the character, shown while skin 10 is worn.</summary>
    public GameObject Skin10 = null!;
    /// <summary>Skin 11's object on the character, shown while skin 11 is worn.</summary>
    public GameObject Skin11 = null!;
    /// <summary>Skin 12's object on the character, shown while skin 12 is worn.</summary>
    public GameObject Skin12 = null!;
    /// <summary>Skin 13's object on the character, shown while skin 13 is worn.</summary>
    public GameObject Skin13 = null!;
    /// <summary>Skin 14's object on the character, shown while skin 14 is worn.</summary>
    public GameObject Skin14 = null!;
    /// <summary>Skin 15's object on the character, shown while skin 15 is worn.</summary>
    public GameObject Skin15 = null!;
    /// <summary>Skin 16's object on the character, shown while skin 16 is worn.</summary>
    public GameObject Skin16 = null!;
    /// <summary>Notice shown for 2 s when the tokens do not suffice.</summary>
    public GameObject tryagain = null!;

    /// <summary>Skin 1's button: wears skin 1 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin1() => SelectOrUnlock(1);

    /// <summary>Skin 2's button: wears skin 2 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin2() => SelectOrUnlock(2);

    /// <summary>Skin 3's button: wears skin 3 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin3() => SelectOrUnlock(3);

    /// <summary>Skin 4's button: wears skin 4 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin4() => SelectOrUnlock(4);

    /// <summary>Skin 5's button: wears skin 5 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin5() => SelectOrUnlock(5);

    /// <summary>Skin 6's button: wears skin 6 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin6() => SelectOrUnlock(6);

    /// <summary>Skin 7's button: wears skin 7 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin7() => SelectOrUnlock(7);

    /// <summary>Skin 8's button: wears skin 8 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin8() => SelectOrUnlock(8);

    /// <summary>Skin 9's button: wears skin 9 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin9() => SelectOrUnlock(9);

    /// <summary>Skin 10's button: wears skin 10 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin10() => SelectOrUnlock(10);

    /// <summary>Skin 11's button: wears skin 11 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin11() => SelectOrUnlock(11);

    /// <summary>Skin 12's button: wears skin 12 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin12() => SelectOrUnlock(12);

    /// <summary>Skin 13's button: wears skin 13 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin13() => SelectOrUnlock(13);

    /// <summary>Skin 14's button: wears skin 14 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin14() => SelectOrUnlock(14);

    /// <summary>Skin 15's button: wears skin 15 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin15() => SelectOrUnlock(15);

    /// <summary>Skin 16's button: wears skin 16 when it is unlocked, buys it when the tokens suffice, or shows the not-enough-tokens notice.</summary>
    public void btnSkin16() => SelectOrUnlock(16);

    /// <summary>Locks every skin again, skin 1 included; spent tokens stay spent and the worn skin stays on.</summary>
    public void btnLockSkins()
    {
        var store = Engine.Settings;
        for (int n = 1; n <= SkinCount; n++) store.SetInt(RunnerKeys.SkinUnlocked(n), 0);
        for (int i = 0; i < lockedSkinImages.Length; i++)
        {
            if (store.GetInt(RunnerKeys.SkinUnlocked(i + 1)) == 0) lockedSkinImages[i].SetActive(true);
        }
    }

    /// <summary>Shows each skin's price on its label.</summary>
    public void InitializeRequiredTokensTexts() => SkinLocks.ShowPrices(requiredTokensToUnlock, requiredTokenTexts);

    /// <summary>The not-enough-tokens notice: 0.3 s after the press, for 2 s.</summary>
    public IEnumerator Tryagain()
    {
        yield return NoticeDelay;
        tryagain.SetActive(true);
        yield return NoticeTime;
        tryagain.SetActive(false);
    }

    /// <summary>The skin object of skin <paramref name="number"/>, 1 to 16.</summary>
    public GameObject SkinObject(int number) => number switch
    {
        1 => Skin1,
        2 => Skin2,
        3 => Skin3,
        4 => Skin4,
        5 => Skin5,
        6 => Skin6,
        7 => Skin7,
        8 => Skin8,
        9 => Skin9,
        10 => Skin10,
        11 => Skin11,
        12 => Skin12,
        13 => Skin13,
        14 => Skin14,
        15 => Skin15,
        _ => Skin16,
    };

    // The lock refresh runs before skin 1 is unlocked, so on a fresh store its lock stays up
    // until the first skin button or the next start of the shop.
    /// <summary>Shows the locks as stored, unlocks skin 1 and shows the prices.</summary>
    protected override void Start()
    {
        SkinLocks.Refresh(Engine.Settings, lockedSkinImages);
        Engine.Settings.SetInt(RunnerKeys.SkinUnlocked(1), 1);
        InitializeRequiredTokensTexts();
    }

    private void SelectOrUnlock(int number)
    {
        var store = Engine.Settings;
        SkinLocks.Refresh(store, lockedSkinImages);
        string unlockKey = RunnerKeys.SkinUnlocked(number);
        int price = requiredTokensToUnlock[number - 1];
        if (store.GetInt(unlockKey) != 0)
        {
            for (int n = 1; n <= SkinCount; n++) SkinObject(n).SetActive(n == number);
        }
        else if (store.GetInt(RunnerKeys.Token) < price)
        {
            StartRoutine(Tryagain());
            Scene.FindInstance<AudioManager>()!.NotEnoughTokenSound();
            return;
        }
        else
        {
            // Bought now, worn from the next press of its button.
            store.SetInt(unlockKey, 1);
            Scene.FindInstance<ScoreManager>()!.DecrementToken(price);
        }
        store.SetInt(RunnerKeys.Skin, number - 1);
        Scene.FindInstance<AudioManager>()!.SkinSwitchSound();
    }
}
