using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>
/// The game's build list. The order fixes the build indexes: the quality buttons of the runner
/// load 0, 1 and 2, so the three runner scenes must stay first.
/// </summary>
public static class GameBuildList
{
    /// <summary>Makes the build list.</summary>
    public static BuildList Create() => new(
        new RunnerSceneBuilder(SceneNames.Runner, RunnerDetail.High),
        new RunnerSceneBuilder(SceneNames.RunnerMedium, RunnerDetail.Medium),
        new RunnerSceneBuilder(SceneNames.RunnerLow, RunnerDetail.Low),
        new HexWorldSceneBuilder(),
        new PracticeSceneBuilder(),
        new TitleSceneBuilder());
}
