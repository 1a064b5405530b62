namespace OrbitArcade.Platform.Pooling;

/// <summary>Counts of one template's pool.</summary>
public readonly record struct PoolStats(int Fetched, int InUse, int Free);
