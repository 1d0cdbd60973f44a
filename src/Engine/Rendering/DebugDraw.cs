using System.Numerics;

namespace Engine.Rendering;

/// <summary>Debug rays requested this frame; the backend draws them when its debug view is on.</summary>
public sealed class DebugDraw
{
    private readonly List<DebugRay> rays = [];

    public IReadOnlyList<DebugRay> Rays => rays;

    internal void DrawRay(Vector3 origin, Vector3 direction, Color color) => rays.Add(new DebugRay(origin, direction, color));

    internal void EndFrame() => rays.Clear();
}
