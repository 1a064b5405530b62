namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>What a carrier of the course holds.</summary>
internal enum CarrierKind
{
    /// <summary>One obstacle body whose shape is drawn from a mesh set.</summary>
    Hurdle,
    /// <summary>Four blocks dealt over four lanes by the spawner.</summary>
    Gate,
    /// <summary>A tree that costs a little shield and topples.</summary>
    Tree,
    /// <summary>The restart volume that sends the course back to its start.</summary>
    Restart,
}

/// <summary>Where a carrier's token waits: in reach on the ground, or above the body for a jump.</summary>
internal enum TokenPlace
{
    None,
    Ground,
    High,
}

/// <summary>One carrier of the course, by its start distance along +z.</summary>
internal readonly record struct CourseStop(
    float Z,
    CarrierKind Kind,
    int ObstacleSet = 0,
    TokenPlace Token = TokenPlace.None,
    string? Zone = null,
    float ZoneLength = 0f,
    string? SecondZone = null,
    float SecondZoneLength = 0f,
    string? Chorus = null);
