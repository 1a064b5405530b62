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
    public GameObject? notEnoughTokensText;
    public GameObject Skin1 = null!;
    public GameObject Skin2 = null!;
    public GameObject Skin3 = null!;
    public GameObject Skin4 = null!;
    public GameObject Skin5 = null!;
    public GameObject Skin6 = null!;
    public GameObject Skin7 = null!;
    public GameObject Skin8 = null!;
    public GameObject Skin9 = null!;
    public GameObject Skin10 = null!;
    public GameObject Skin11 = null!;
    public GameObject Skin12 = null!;
    public GameObject Skin13 = null!;
    public GameObject Skin14 = null!;
    public GameObject Skin15 = null!;
    public GameObject Skin16 = null!;
    /// <summary>Notice shown for 2 s when the tokens do not suffice.</summary>
    public GameObject tryagain = null!;

    public void btnSkin1() => SelectOrUnlock(1);

    public void btnSkin2() => SelectOrUnlock(2);

    public void btnSkin3() => SelectOrUnlock(3);

    public void btnSkin4() => SelectOrUnlock(4);

    public void btnSkin5() => SelectOrUnlock(5);

    public void btnSkin6() => SelectOrUnlock(6);

    public void btnSkin7() => SelectOrUnlock(7);

    public void btnSkin8() => SelectOrUnlock(8);

    public void btnSkin9() => SelectOrUnlock(9);

    public void btnSkin10() => SelectOrUnlock(10);

    public void btnSkin11() => SelectOrUnlock(11);

    public void btnSkin12() => SelectOrUnlock(12);

    public void btnSkin13() => SelectOrUnlock(13);

    public void btnSkin14() => SelectOrUnlock(14);

    public void btnSkin15() => SelectOrUnlock(15);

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
