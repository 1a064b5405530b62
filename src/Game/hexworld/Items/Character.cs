using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>A selectable ball character with a price in coins; its unlock flag lives in the stored settings.</summary>
public sealed class Character : Component
{
    public int characterSequenceNumber;
    public string characterName = "";
    public int price;
    public bool isFree;

    /// <summary>True when the character is free or has been bought.</summary>
    public bool IsUnlocked => isFree || Settings.GetInt(characterName, 0) == 1;

    protected override void Awake() => characterName = characterName.ToUpperInvariant();

    /// <summary>Buys the character with coins from the wallet; true when it is (now) unlocked.</summary>
    public bool Unlock()
    {
        if (IsUnlocked) return true;
        var wallet = Scene.FindInstance<CoinWallet>();
        if (wallet is null || wallet.Balance < price) return false;
        Settings.SetInt(characterName, 1);
        Settings.Save();
        wallet.Remove(price);
        GameObject.GetComponent<MeshDisplay>()?.Material?.SetFloat(Material.Metallic, 0f);
        return true;
    }
}
