using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>Small pieces a skin adds to the ninja, all in its trim colour.</summary>
[Flags]
internal enum NinjaGear
{
    None = 0,
    StrawHat = 1 << 0,
    TopHat = 1 << 1,
    Crown = 1 << 2,
    Horns = 1 << 3,
    Mask = 1 << 4,
    Visor = 1 << 5,
    Stripes = 1 << 6,
    Belt = 1 << 7,
    Cape = 1 << 8,
    Scarf = 1 << 9,
    Emblem = 1 << 10,
    Halo = 1 << 11,
    Helmet = 1 << 12,
}

/// <summary>
/// One skin of the ninja: the colours of its cloth, headband, face and trim, and its gear.
/// The camera sees the ninja from behind, so every skin differs in what shows from there.
/// </summary>
internal sealed record NinjaLook(string Name, Color Cloth, Color Band, Color Face, Color Trim, NinjaGear Gear, float ClothMetallic = 0f, bool GlowingTrim = false);
