using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>
/// The board reads by brightness, not only by hue: as the middle of the screen shows them, the
/// core stands brighter than every tile colour (of the usual palette and the colour-blind one)
/// and the hazards and bullets darker, each by a clear contrast ratio of relative luminance.
/// </summary>
public class BoardContrastTests
{
    private const double WantedRatio = 2.5;

    // The sun, the ambient light and the hovering light together brighten a surface facing up
    // about 1.6 times in the middle of the screen (a tile of base red 0.56 shows 0.9 there);
    // glow adds its own share of the base colour.
    private const float Light = 1.6f;

    private static Color Shown(Color c, float glow) =>
        new(MathF.Min(1f, c.R * (Light + glow)), MathF.Min(1f, c.G * (Light + glow)), MathF.Min(1f, c.B * (Light + glow)));

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<string> Marks() => new() { "core", "calm hazard", "lethal hazard", "calm bullet", "lethal bullet" };

    [Theory]
    [MemberData(nameof(Marks))]
    public void EveryMarkStandsApartFromEveryTileColourByLuminance(string mark)
    {
        var colour = mark switch
        {
            "core" => Shown(HexWorldSceneBuilder.CoreColour, HexWorldSceneBuilder.CoreGlow),
            "calm hazard" => Shown(HexWorldSceneBuilder.HazardCalmColour, HexWorldSceneBuilder.HazardCalmGlow),
            "lethal hazard" => Shown(HexWorldSceneBuilder.HazardLethalColour, HexWorldSceneBuilder.HazardLethalGlow),
            "calm bullet" => Shown(HexWorldSceneBuilder.BulletCalmColour, HexWorldSceneBuilder.BulletGlow),
            _ => Shown(HexWorldSceneBuilder.BulletLethalColour, HexWorldSceneBuilder.BulletGlow),
        };
        foreach (var tile in HexWorldSceneBuilder.TileColours.Concat(HexWorldSceneBuilder.SafeTileColours))
        {
            var shown = Shown(tile, 0f);
            Assert.True(shown.R < 1f && shown.G < 1f && shown.B < 1f, $"tile {tile} clips");
            Assert.True(Ratio(colour, shown) >= WantedRatio, $"{mark} against {tile}: {Ratio(colour, shown):0.00}");
        }
    }
}
