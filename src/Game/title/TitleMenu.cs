using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Title;

/// <summary>The title screen's buttons: one per mode, the Options screen and quit.</summary>
public sealed class TitleMenu : Component
{
    /// <summary>Opens the planet runner.</summary>
    public void btnRunner() => Scenes.Load(SceneNames.Runner);

    /// <summary>Opens the hex world.</summary>
    public void btnHexWorld() => Scenes.Load(SceneNames.HexWorld);

    /// <summary>Opens the practice scene.</summary>
    public void btnPractice() => Scenes.Load(SceneNames.Practice);

    /// <summary>Opens the Options screen over the title.</summary>
    public void btnOptions() => Engine.OptionsScreen.Open();

    /// <summary>Asks the application to quit.</summary>
    public void btnQuit() => Engine.Quit();
}
