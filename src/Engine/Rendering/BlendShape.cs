using System.Numerics;

namespace Engine.Rendering;

/// <summary>A named set of per-vertex offsets, applied in full at weight 100.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices);
