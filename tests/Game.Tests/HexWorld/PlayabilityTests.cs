using OrbitArcade.Playability;
using Xunit.Abstractions;

namespace OrbitArcade.Game.Tests.HexWorld;

/// <summary>
/// A person can play from the keyboard: the test player that sees only the screen, acts only
/// through the arrow keys and reacts 0.2 s late survives easy and scores on normal, while hard
/// stays hard. <c>dotnet run --project bench/Playability -c Release</c> prints every game.
/// </summary>
[Collection("Gyrohex statics")]
public class PlayabilityTests(ITestOutputHelper output)
{
    [Fact]
    public void AKeyboardPlayerSurvivesEasyScoresOnNormalAndHardStaysHard()
    {
        var easy = Measure.Seeds(0, 30f);
        var normal = Measure.Seeds(1, 90f);
        var hard = Measure.Seeds(2, 90f);
        foreach (var r in easy.Concat(normal).Concat(hard))
            output.WriteLine($"mode {r.Mode} seed {r.Seed}: {r.Survived:0.0} s, score {r.Score}{(r.Died ? ", " + r.Death : "")}");

        Assert.True(easy.Count(r => !r.Died) >= 8, "easy: fewer than 8 of 10 games lasted 30 s");
        Assert.True(normal.Count(r => r.Score >= 3) >= 6, "normal: fewer than 6 of 10 games scored 3");
        Assert.True(hard.Average(r => r.Survived) < normal.Average(r => r.Survived), "hard lasts as long as normal");
    }
}
