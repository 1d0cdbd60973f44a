using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One index range of a mesh with its material and placement, waiting to be drawn: opaque ones
/// nearest first by <see cref="Distance"/> (the depth of their box's far side), see-through ones far
/// to near (the squared distance of their origin). <see cref="Order"/> is when it was gathered.
/// <see cref="FlatNormal"/> is the direction (mesh space) all the range's normals share, or zero;
/// <see cref="OneColorPerTriangle"/> whether each of its triangles has one texture coordinate.
/// </summary>
internal readonly record struct DrawItem(GpuMesh Mesh, int FirstIndex, int IndexCount, Material Material, Matrix4x4 Model, float Distance, int Order, Vector3 FlatNormal = default, bool OneColorPerTriangle = false);
