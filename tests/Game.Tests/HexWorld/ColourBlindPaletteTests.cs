using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Options;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public sealed class ColourBlindPaletteTests : IDisposable
{
    private const double MinimumContrast = 1.4;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "palette-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Contrast(Color darker, Color lighter) => (Luminance(lighter) + 0.05) / (Luminance(darker) + 0.05);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwitchChoosesTheTilesPaletteWhenTheWorldIsBuilt(bool on)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $"{{\"{PlayerPreferences.ColourBlindKey}\": {(on ? 1 : 0)}}}");
        var run = new HexWorldRun(dataDir: _dir);
        run.Seconds(0.6f);
        var tile = run.Scene.FindInstance<HexagonController>()!;
        var expected = on ? HexWorldSceneBuilder.SafeTileColours : HexWorldSceneBuilder.TileColours;
        Assert.Equal(expected, tile.materialList.Select(m => m.Color).ToArray());
        run.Engine.Dispose();
    }

    [Fact]
    public void TheSafePaletteTellsHazardsTilesAndCoresApartByBrightnessAlone()
    {
        var brightestHazard = new[] { HexWorldSceneBuilder.HazardLethalColour, HexWorldSceneBuilder.HazardCalmColour }.MaxBy(Luminance);
        var tiles = HexWorldSceneBuilder.SafeTileColours.OrderBy(Luminance).ToList();
        Assert.True(Contrast(brightestHazard, tiles[0]) >= MinimumContrast, "the brightest hazard is darker than every tile");
        for (int i = 1; i < tiles.Count; i++)
            Assert.True(Contrast(tiles[i - 1], tiles[i]) >= MinimumContrast, $"tiles {i - 1} and {i} differ in brightness");
        Assert.True(Contrast(tiles[^1], HexWorldSceneBuilder.CoreColour) >= MinimumContrast, "cores are brighter than every tile");
    }
}
