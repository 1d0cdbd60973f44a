using System.Numerics;

namespace Engine.DrawLists;

/// <summary>
/// One mesh draw: the index range of a captured mesh, its world matrix (System.Numerics
/// convention) and its material as the shader saw it. <see cref="TextureId"/> 0 is the default
/// white texture. See-through surfaces are drawn without writing depth; the liquid's fill and
/// wobbles are read by the liquid shader only.
/// </summary>
public readonly record struct CapturedSurface(
    int MeshId,
    int FirstIndex,
    int IndexCount,
    Matrix4x4 Model,
    SurfaceShader Shader,
    Vector4 Color,
    int TextureId,
    bool TwoSided,
    bool SeeThrough,
    float FillAmount,
    float WobbleX,
    float WobbleZ);
