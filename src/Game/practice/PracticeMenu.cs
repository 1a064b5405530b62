using OrbitArcade.Game.Scenes;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Practice;

/// <summary>The practice scene's way back to the title.</summary>
public sealed class PracticeMenu : Component
{
    /// <summary>Back to the title.</summary>
    public void btnBack() => Scenes.Load(SceneNames.Title);
}
