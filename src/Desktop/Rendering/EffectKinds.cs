namespace OrbitArcade.Desktop.Rendering;

/// <summary>The kinds of effect the renderer draws, as switches.</summary>
[Flags]
internal enum EffectKinds
{
    None = 0,

    /// <summary>Contact shadows and hit rings.</summary>
    Ground = 1,

    /// <summary>Glows.</summary>
    Glow = 2,

    /// <summary>Floating words.</summary>
    Words = 4,

    All = Ground | Glow | Words,
}
