using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Greys the token offers the player cannot afford, or that would change nothing (a jump offer
/// at or above the level it gives). They stay pressable, so a press still gives the refusal
/// notice and sound; their captions already name the price.
/// </summary>
public sealed class OfferLook : Component
{
    /// <summary>The offer buttons, with their price and, for the jump offers, the level they lift to.</summary>
    public Offer[] offers = Array.Empty<Offer>();
    /// <summary>Background of an offer the player can take.</summary>
    public Color Ready = Color.FromHex(0x3A4A7A);
    /// <summary>Background of an offer the player cannot afford or that would change nothing.</summary>
    public Color Unavailable = new(0.22f, 0.23f, 0.27f);
    /// <summary>Caption colour of an offer the player can take.</summary>
    public Color ReadyText = Color.White;
    /// <summary>Caption colour of an offer that is greyed.</summary>
    public Color UnavailableText = new(0.62f, 0.64f, 0.7f);

    /// <summary>One offer button: its price and, for a jump offer, the level it lifts to (0 for none).</summary>
    public readonly record struct Offer(Button Button, int Price, float LiftsTo);

    /// <summary>Colours each offer by the tokens held and the jump level reached.</summary>
    protected override void LateUpdate()
    {
        int tokens = Settings.GetInt(RunnerKeys.Token);
        float level = Scene.FindInstance<Collision1>()?.Jumppower ?? 1f;
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            bool available = tokens >= offer.Price && (offer.LiftsTo <= 0f || level < offer.LiftsTo);
            offer.Button.NormalColor = available ? Ready : Unavailable;
            offer.Button.TextColor = available ? ReadyText : UnavailableText;
        }
    }
}
