using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>The player's coins, kept in the stored settings.</summary>
public sealed class CoinWallet : Component
{
    private const string CoinsKey = "HexCoins";

    /// <summary>Coins held, read from the stored settings.</summary>
    public int Balance => Settings.GetInt(CoinsKey, 0);

    /// <summary>Adds coins to the stored balance.</summary>
    public void Add(int coins) => Settings.SetInt(CoinsKey, Balance + coins);

    /// <summary>Takes coins out; false, and nothing taken, when the balance is short.</summary>
    public bool Remove(int coins)
    {
        if (coins > Balance) return false;
        Settings.SetInt(CoinsKey, Balance - coins);
        return true;
    }
}
