namespace OrbitArcade.Platform.SceneGraph;

/// <summary>
/// A scene's object list, per-phase call lists, pending starts, destroy queue and look-up
/// index. A torn-down scene hands its tables, emptied, to a scene loaded later, so a restart
/// does not grow every list and table again from nothing.
/// </summary>
internal sealed class SceneTables
{
    public readonly List<GameObject> Objects = new();
    public readonly List<Component> Updates = new();
    public readonly List<Component> FixedUpdates = new();
    public readonly List<Component> LateUpdates = new();
    public readonly List<Component> PendingStarts = new();
    public readonly List<(GameObject Target, double DueTime)> DestroyQueue = new();
    public readonly SceneIndex Index = new();

    /// <summary>Empties every list, keeping its room, and lets go of every object it named.</summary>
    public void Clear()
    {
        Objects.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        PendingStarts.Clear();
        DestroyQueue.Clear();
        Index.Clear();
    }
}
