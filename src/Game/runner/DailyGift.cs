using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The token shop of a build with no store: a gift of 1000 tokens once a local calendar day.
/// The day of the last gift is stored; the day is the engine clock's, so tests can set it.
/// </summary>
public sealed class DailyGift : Component
{
    /// <summary>Stored day number (days since 1 January of year 1) of the last gift taken.</summary>
    public const string LastGiftKey = "GiftDay";

    /// <summary>The token wallet the gift goes into.</summary>
    public ScoreManager wallet = null!;

    /// <summary>True while today's gift has not been taken.</summary>
    public bool Available => Settings.GetInt(LastGiftKey, -1) != Engine.Today.DayNumber;

    /// <summary>Takes today's gift ("purchase" notice), or says to come back tomorrow.</summary>
    public void Take()
    {
        if (!Available)
        {
            wallet.btnTryagain();
            return;
        }
        Settings.SetInt(LastGiftKey, Engine.Today.DayNumber);
        wallet.ONEKTokens();
        wallet.btnShop();
    }
}
