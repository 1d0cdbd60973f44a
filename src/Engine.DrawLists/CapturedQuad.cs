using System.Numerics;

namespace Engine.DrawLists;

/// <summary>A flat-coloured quad in world space (a particle facing the camera), corners in drawing order.</summary>
public readonly record struct CapturedQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, CapturedColor Color);
