namespace OrbitArcade.Game.Scenes;

/// <summary>Names of the scenes in the build list.</summary>
public static class SceneNames
{
    /// <summary>The planet runner in high detail (build index 0).</summary>
    public const string Runner = "runner";
    /// <summary>The planet runner in medium detail (build index 1).</summary>
    public const string RunnerMedium = "runner-medium";
    /// <summary>The planet runner in low detail, with the three-skin shop (build index 2).</summary>
    public const string RunnerLow = "runner-low";
    /// <summary>The hex world.</summary>
    public const string HexWorld = "hexworld";
    /// <summary>The practice ball scene.</summary>
    public const string Practice = "practice";
    /// <summary>The title screen, where the game starts.</summary>
    public const string Title = "title";
}
