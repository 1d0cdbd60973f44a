namespace Engine.Raylib.DrawLists;

/// <summary>Which of the surface shaders a captured draw used.</summary>
internal enum SurfaceShader : byte
{
    Lit = 0,
    Unlit = 1,
    Liquid = 2,
}
