using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Keeps the course endless. It rides the carrier with the restart volume, which starts the
/// course over when the player meets it; steering can swing that carrier past the player's
/// column, or behind the player, and then it would drift on for ever with nothing left to
/// come. Once it is behind <see cref="BehindZ"/> the course starts over just the same.
/// </summary>
public sealed class CourseLoop : Component
{
    /// <summary>Where along the track the carrier counts as gone past the player.</summary>
    public float BehindZ = -26f;

    private readonly List<GameObject> _carriers = new();

    /// <summary>Starts the course over once the carrier is behind the player.</summary>
    protected override void Update()
    {
        if (Transform.Position.Z >= BehindZ) return;
        _carriers.Clear();
        Scene.FindAllWithTag(RunnerTags.Cobstacle, _carriers);
        for (int i = 0; i < _carriers.Count; i++) _carriers[i].GetComponent<Obstacle>()!.restart = true;
    }
}
