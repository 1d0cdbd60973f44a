using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>What a camera's pass gave the shaders: view and projection (the projection mirrored for the left-handed world), light and viewer.</summary>
internal readonly record struct ViewSetup(
    bool ClearsDepth,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 ViewPosition,
    Vector3 ViewForward,
    bool Orthographic);
