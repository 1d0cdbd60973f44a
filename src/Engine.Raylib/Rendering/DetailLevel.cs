namespace Engine.Raylib.Rendering;

/// <summary>
/// A coarser copy of a mesh on the GPU, made on a grid of <see cref="CellSize"/> (in the mesh's
/// units), and per sub-mesh of the original the index range that draws it.
/// </summary>
internal sealed record DetailLevel(float CellSize, (int First, int Count)[] SubMeshes, GpuMesh Gpu);
