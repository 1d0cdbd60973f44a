using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>One index range of a mesh with its material and placement; see-through ones wait to be drawn far to near.</summary>
internal readonly record struct DrawItem(GpuMesh Mesh, int FirstIndex, int IndexCount, Material Material, Matrix4x4 Model, float Distance);
