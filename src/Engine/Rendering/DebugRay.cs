using System.Numerics;

namespace Engine.Rendering;

/// <summary>One debug line from an origin along a direction.</summary>
public readonly record struct DebugRay(Vector3 Origin, Vector3 Direction, Color Color);
