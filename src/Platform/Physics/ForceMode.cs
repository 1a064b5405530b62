namespace OrbitArcade.Platform.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: velocity changes by force × step / mass.</summary>
    Force,

    /// <summary>An instant impulse: velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,

    /// <summary>A continuous acceleration, mass ignored.</summary>
    Acceleration,
}
