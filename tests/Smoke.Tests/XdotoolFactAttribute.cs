namespace OrbitArcade.Smoke.Tests;

/// <summary>A test that plays the window through xdotool; skipped with the reason when there is no display or no xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
        else if (VirtualDisplay.FindOnPath("xdotool") is null) Skip = "xdotool is not installed (apt-get install xdotool, or run .ci/run)";
    }
}
