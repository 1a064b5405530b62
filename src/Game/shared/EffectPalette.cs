using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// The colours of the game's feedback and glows, chosen as one set for both modes: warm gold
/// for anything taken, hot red-orange for harm and death, cool cyan for the track's light. The
/// gold and the red differ in brightness as well as hue, so they stay apart for a colour-blind
/// player; every effect also moves (a burst, a rising word, a spreading ring), so none relies on
/// colour alone.
/// </summary>
public static class EffectPalette
{
    /// <summary>Gold of a pickup: its burst, its "+1" and the flash of a score.</summary>
    public static readonly Color Pickup = Color.FromHex(0xFFD23F);

    /// <summary>The pale centre a pickup's burst fades from.</summary>
    public static readonly Color PickupSpark = Color.FromHex(0xFFF6C8);

    /// <summary>The flash of a score label as it changes.</summary>
    public static readonly Color ScoreFlash = Color.FromHex(0xFFF3B0);

    /// <summary>The ring where a hit lands and the glow of what kills.</summary>
    public static readonly Color Harm = Color.FromHex(0xFF5A36);

    /// <summary>The cyan of the track's posts and their light.</summary>
    public static readonly Color TrackLight = Color.FromHex(0x4CC9F0);

    /// <summary>A contact shadow's darkness on the ground.</summary>
    public const float ShadowOpacity = 0.6f;
}
