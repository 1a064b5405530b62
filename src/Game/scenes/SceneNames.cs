namespace OrbitArcade.Game.Scenes;

/// <summary>Names of the scenes in the build list.</summary>
public static class SceneNames
{
    public const string Runner = "runner";
    public const string RunnerMedium = "runner-medium";
    public const string RunnerLow = "runner-low";
    public const string HexWorld = "hexworld";
    public const string Practice = "practice";
    public const string Title = "title";
}
