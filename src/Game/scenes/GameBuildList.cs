using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Game.Scenes;

/// <summary>
/// The game's build list. The order fixes the build indexes: the quality buttons of the runner
/// load 0, 1 and 2, so the three runner scenes must stay first.
/// </summary>
public static class GameBuildList
{
    /// <summary>Makes the build list.</summary>
    public static BuildList Create()
    {
        var list = new BuildList(
            new RunnerSceneBuilder(SceneNames.Runner, RunnerDetail.High),
            new RunnerSceneBuilder(SceneNames.RunnerMedium, RunnerDetail.Medium),
            new RunnerSceneBuilder(SceneNames.RunnerLow, RunnerDetail.Low),
            new HexWorldSceneBuilder(),
            new PracticeSceneBuilder(),
            new TitleSceneBuilder());
        list.DoNotRecord(SceneNames.Title);
        foreach (string start in new[] { SceneNames.Runner, SceneNames.RunnerMedium, SceneNames.RunnerLow, SceneNames.HexWorld }) list.WaitForPlay(start);
        // What outlives a reload: a replay starts its scene from these.
        list.Carry("runner.introShown", e => OrbitArcade.Game.Runner.GameManager.IntroShownIn(e) ? 1 : 0, (e, v) => OrbitArcade.Game.Runner.GameManager.SetIntroShown(e, v != 0));
        list.Carry("hex.gameMode", _ => Gyrohex.GameManager.gameMode, (_, v) => Gyrohex.GameManager.gameMode = v);
        list.Carry("hex.restart", _ => Gyrohex.GameManager.RestartPending, (_, v) => Gyrohex.GameManager.RestartPending = v);
        list.Carry("hex.games", _ => Gyrohex.GameManager.EndedGames, (_, v) => Gyrohex.GameManager.EndedGames = v);
        return list;
    }
}
