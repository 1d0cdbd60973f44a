namespace Engine.DrawLists;

/// <summary>Which of the surface shaders a captured draw used.</summary>
public enum SurfaceShader : byte
{
    Lit = 0,
    Unlit = 1,
    Liquid = 2,
}
