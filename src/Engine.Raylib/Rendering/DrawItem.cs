using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>One mesh with one material, kept for the see-through pass that draws far to near.</summary>
internal readonly record struct DrawItem(GpuMesh Mesh, Material Material, Matrix4x4 Model, float Distance);
