using System.Globalization;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Settings;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>What the two skin shops share: the lock images and the price labels.</summary>
internal static class SkinLocks
{
    /// <summary>
    /// Hides the lock image of every skin whose stored unlock value is exactly 1. Locks of
    /// locked skins are left as they are, so only locking all skins shows them again.
    /// </summary>
    public static void Refresh(StoredSettings store, GameObject[] lockedSkinImages)
    {
        for (int i = 0; i < lockedSkinImages.Length; i++)
        {
            if (store.GetInt(RunnerKeys.SkinUnlocked(i + 1)) == 1) lockedSkinImages[i].SetActive(false);
        }
    }

    /// <summary>Shows every skin's price on its label.</summary>
    public static void ShowPrices(int[] prices, TextLabel[] labels)
    {
        for (int i = 0; i < labels.Length; i++) labels[i].Text = prices[i].ToString(CultureInfo.InvariantCulture);
    }
}
