using Jitter2.Collision;

namespace OrbitArcade.Platform.Physics;

/// <summary>Keeps contact volumes out of the solver: a pair with a volume never makes a contact.</summary>
internal sealed class VolumeFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape { IsTrigger: false } && proxyB is ColliderShape { IsTrigger: false };
}
