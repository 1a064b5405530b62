namespace OrbitArcade.Smoke.Tests;

/// <summary>A theory that needs an X display (real or virtual); skipped with the reason when there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
    }
}
