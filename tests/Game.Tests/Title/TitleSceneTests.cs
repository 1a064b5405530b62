/*
 * Presses the title's buttons by handler name in a headless engine and checks the scene change or
 * quit request that follows. The last test runs the launcher instead and compares its help text
 * with the build list.
 */
using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.Core;

namespace OrbitArcade.Game.Tests.Title;

public class TitleSceneTests
{
    [Theory]
    [InlineData("btnRunner", SceneNames.Runner)]
    [InlineData("btnHexWorld", SceneNames.HexWorld)]
    [InlineData("btnPractice", SceneNames.Practice)]
    public void EachModeButtonLoadsItsScene(string handler, string scene)
    {
        var engine = Engine.Headless(GameBuildList.Create());
        engine.Start(SceneNames.Title);
        engine.Step(5);
        engine.Input.Script.PressButton(handler);
        // The scripted press takes effect only when the engine steps.
        engine.Step(1);
        Assert.Equal(scene, engine.Scenes.ActiveName);
    }

    [Fact]
    public void QuitButtonAsksTheApplicationToQuit()
    {
        var engine = Engine.Headless(GameBuildList.Create());
        engine.Start(SceneNames.Title);
        engine.Input.Script.PressButton("btnQuit");
        engine.Step(1);
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void TheHelpNamesEverySceneOfTheBuildList()
    {
        var output = new StringWriter();
        Assert.Equal(0, OrbitArcade.Platform.Hosting.Launcher.Run(new[] { "--help" }, GameBuildList.Create(), null, output, TextWriter.Null));
        // Single demands exactly one such line, so the scene names must all stay on it; wrapping
        // the list would fail the test.
        string sceneLine = output.ToString().Split('\n').Single(l => l.Contains("--scene NAME", StringComparison.Ordinal));
        // The names are read from the build list, so a scene added there must also appear in the
        // help.
        Assert.All(GameBuildList.Create().Names, name => Assert.Contains(name, sceneLine, StringComparison.Ordinal));
    }
}
