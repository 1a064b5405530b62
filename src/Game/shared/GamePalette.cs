using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Shared;

/// <summary>
/// The game's shared colours, chosen as one set for every scene: one night sky with the same
/// nebula over the title, the runner and the hex world; warm gold for anything taken (tokens,
/// cores, coins, their bursts and the score's flash); hot red-orange for harm and death; cool cyan
/// for the track's light and the game's own buttons. The gold and the red differ in brightness as
/// well as hue, so they stay apart for a colour-blind player, and every effect also moves (a
/// burst, a rising word, a spreading ring), so none relies on colour alone. The hex world's
/// tiles keep their own two palettes beside its builder (the usual and the colour-blind one),
/// between the dark hazards and the bright cores.
/// </summary>
public static class GamePalette
{
    /// <summary>The night sky overhead and at the horizon.</summary>
    public static readonly Color SkyTop = Color.FromHex(0x03040C);
    /// <summary>The night sky at the horizon.</summary>
    public static readonly Color SkyBottom = Color.FromHex(0x161B38);

    /// <summary>The nebula's glow (alpha is its strength) and the colour of its cores.</summary>
    public static readonly Color Nebula = new(0.42f, 0.22f, 0.62f, 0.2f);
    /// <summary>The colour of the nebula's cores.</summary>
    public static readonly Color NebulaAccent = new(0.25f, 0.6f, 0.7f);

    /// <summary>Dresses a space scene's sky: the night gradient, the nebula and both layers of stars.</summary>
    public static void NightSky(SceneEnvironment environment)
    {
        environment.Stars = true;
        environment.SkyTop = SkyTop;
        environment.SkyBottom = SkyBottom;
        environment.Nebula = Nebula;
        environment.NebulaAccent = NebulaAccent;
    }

    /// <summary>Gold of the game's text that counts something taken (tokens, coins, bests).</summary>
    public static readonly Color Gold = Color.FromHex(0xFFC857);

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
