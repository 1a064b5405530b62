namespace OrbitArcade.Game.Scenes;

/// <summary>Detail level of a runner scene: the quality setting a player picks.</summary>
public enum RunnerDetail
{
    /// <summary>The full planet, every crystal and post, the longest trails.</summary>
    High,
    /// <summary>A coarser planet and fewer props and particles.</summary>
    Medium,
    /// <summary>The coarsest planet and the fewest props, for slow machines.</summary>
    Low,
}
