namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh; submesh i uses material i.</summary>
public sealed class MeshRenderer : Renderer;
