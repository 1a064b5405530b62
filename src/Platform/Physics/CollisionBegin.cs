using System.Numerics;

namespace OrbitArcade.Platform.Physics;

/// <summary>A solid contact that began during a step, captured when the engine reported it.</summary>
internal readonly record struct CollisionBegin(ContactPair Pair, Vector3 Point, Vector3 NormalAToB, Vector3 VelocityA, Vector3 VelocityB);
