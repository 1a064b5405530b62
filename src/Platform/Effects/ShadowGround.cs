namespace OrbitArcade.Platform.Effects;

/// <summary>What a <see cref="BlobShadow"/> falls on.</summary>
public enum ShadowGround
{
    /// <summary>A level floor at <see cref="BlobShadow.GroundHeight"/>, straight below.</summary>
    Level,

    /// <summary>A sphere round <see cref="BlobShadow.Centre"/> of radius <see cref="BlobShadow.GroundRadius"/>, towards its centre.</summary>
    Sphere,

    /// <summary>Whatever solid the line towards <see cref="BlobShadow.Centre"/> meets first; nothing there, no shadow.</summary>
    Probe,

    /// <summary>Always right under the object's own foot, <see cref="BlobShadow.BaseHeight"/> down its own up: for what stands on whatever carries it.</summary>
    Attached,
}
