namespace OrbitArcade.Game.Scenes;

/// <summary>Detail level of a runner scene: the quality setting a player picks.</summary>
public enum RunnerDetail
{
    High,
    Medium,
    Low,
}
