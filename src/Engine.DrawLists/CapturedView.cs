using System.Numerics;

namespace Engine.DrawLists;

/// <summary>
/// One camera's pass: its view and projection (System.Numerics convention, the projection already
/// mirrored for the left-handed world), the light and viewer the shaders were given, then its
/// surfaces and particle quads in the order drawn. Every camera after the first clears depth only.
/// </summary>
public sealed class CapturedView
{
    public bool ClearsDepth { get; init; }

    public Matrix4x4 View { get; init; }

    public Matrix4x4 Projection { get; init; }

    public Vector3 LightDirection { get; init; }

    public Vector3 LightColor { get; init; }

    public Vector3 AmbientColor { get; init; }

    public Vector3 ViewPosition { get; init; }

    public Vector3 ViewForward { get; init; }

    public bool Orthographic { get; init; }

    public List<CapturedSurface> Surfaces { get; } = [];

    public List<CapturedQuad> Quads { get; } = [];
}
