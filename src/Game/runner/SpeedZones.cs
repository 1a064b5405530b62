namespace OrbitArcade.Game.Runner;

/// <summary>
/// The runner's speed zones: the tag of each zone volume and the obstacle speeds it holds
/// while the player is inside (before the controller's own bonus), listed by precedence. While
/// the player is in several zones at once, the first listed of them sets the speeds.
/// </summary>
public static class SpeedZones
{
    /// <summary>One zone: its volume's tag, the obstacles' speed along the path and their turning speed.</summary>
    public readonly record struct Zone(string Tag, float Movement, float Rotation);

    private static readonly Zone[] Zones =
    {
        new(RunnerTags.Zone1, 18f, 18f),
        new(RunnerTags.Zone2, 12f, 12f),
        new(RunnerTags.Zone3, 10f, 10f),
        new(RunnerTags.Zone4, 10f, 6f),
        new(RunnerTags.Zone5, 10f, 4f),
        new(RunnerTags.Zone6, 10f, 3f),
        new(RunnerTags.Zone7, 20f, 5f),
    };

    /// <summary>Every zone, first in precedence first.</summary>
    public static IReadOnlyList<Zone> All => Zones;

    /// <summary>The zone's place in the table (its precedence), or -1 for a tag that is not a zone.</summary>
    public static int IndexOf(string tag)
    {
        for (int i = 0; i < Zones.Length; i++)
        {
            if (Zones[i].Tag == tag) return i;
        }
        return -1;
    }
}
