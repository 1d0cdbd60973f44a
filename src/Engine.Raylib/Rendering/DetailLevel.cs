namespace Engine.Raylib.Rendering;

/// <summary>A coarser copy of a mesh on the GPU, made on a grid of <see cref="CellSize"/> (in the mesh's units).</summary>
internal sealed record DetailLevel(float CellSize, SimplifiedMesh Mesh, GpuMesh Gpu);
