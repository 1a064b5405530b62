using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Title;

/// <summary>The title screen's buttons: one per mode, the Options screen and quit.</summary>
public sealed class TitleMenu : Component
{
    public void btnRunner() => Scenes.Load(SceneNames.Runner);

    public void btnHexWorld() => Scenes.Load(SceneNames.HexWorld);

    public void btnPractice() => Scenes.Load(SceneNames.Practice);

    public void btnOptions() => Engine.OptionsScreen.Open();

    public void btnQuit() => Engine.Quit();
}
