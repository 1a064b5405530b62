namespace OrbitArcade.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run alone: a collection set off by a
/// test on another thread can land in the count as the unused rest of an allocation quantum.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
