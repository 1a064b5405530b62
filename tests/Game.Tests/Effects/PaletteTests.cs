using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Tests.Effects;

public class PaletteTests
{
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// A colour-blind player tells gold from red by lightness, not hue; and every effect must
    /// stand out from the night sky it is seen against.
    /// </summary>
    [Theory]
    [InlineData("pickup", "harm", 2.0)]
    [InlineData("pickup", "sky", 7.0)]
    [InlineData("harm", "sky", 3.0)]
    [InlineData("track", "sky", 4.5)]
    [InlineData("flash", "gold", 1.15)]
    public void EffectColoursStandApartByLuminance(string a, string b, double least)
    {
        Color Of(string name) => name switch
        {
            "pickup" => GamePalette.Pickup,
            "harm" => GamePalette.Harm,
            "track" => GamePalette.TrackLight,
            "flash" => GamePalette.ScoreFlash,
            "gold" => GamePalette.Gold,
            _ => GamePalette.SkyBottom,
        };
        Assert.True(Ratio(Of(a), Of(b)) >= least, $"{a} against {b}: {Ratio(Of(a), Of(b)):0.00}");
    }
}
