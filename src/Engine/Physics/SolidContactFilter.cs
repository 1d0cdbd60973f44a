using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps triggers out of the solver's contacts.</summary>
internal sealed class SolidContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape { IsTrigger: true } && proxyB is not ColliderShape { IsTrigger: true };
}
