/*
 * Writes the colour-blind switch to a settings file, builds a world on that folder and compares
 * the first tile's materials with the palette expected.
 */
using Gyrohex;
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Options;

namespace OrbitArcade.Game.Tests.HexWorld;

[Collection("Gyrohex statics")]
public sealed class ColourBlindPaletteTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder and cannot read the
    /// other's settings.
    /// </summary>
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwitchChoosesTheTilesPaletteWhenTheWorldIsBuilt(bool on)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $"{{\"{PlayerPreferences.ColourBlindKey}\": {(on ? 1 : 0)}}}");
        var run = new HexWorldRun(dataDir: _dir);
        // The first tile appears after about a third of a second.
        run.Seconds(0.6f);
        var tile = run.Scene.FindInstance<HexagonController>()!;
        var expected = on ? HexWorldSceneBuilder.SafeTileColours : HexWorldSceneBuilder.TileColours;
        Assert.Equal(expected, tile.materialList.Select(m => m.Color).ToArray());
        run.Engine.Dispose();
    }
}
