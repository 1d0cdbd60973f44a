using System.Numerics;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Told what the renderers draw, as they draw it. Installed only in frames that are being recorded
/// (see <see cref="DrawRecorder"/>); in every other frame the renderers have none and pay nothing.
/// </summary>
internal interface IDrawObserver
{
    /// <summary>The window was cleared to <paramref name="background"/> for the frame.</summary>
    void Cleared(Color background);

    /// <summary>A camera's pass begins: its matrices (System.Numerics convention) and light.</summary>
    void ViewBegun(in ViewSetup view);

    /// <summary>A mesh range was drawn with its material and placement.</summary>
    void SurfaceDrawn(in DrawItem item);

    /// <summary>A flat-coloured quad was drawn in world space (a particle).</summary>
    void QuadDrawn(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color);

    /// <summary>A UI rectangle, or a part of <paramref name="texture"/> when there is one, was drawn.</summary>
    void ImageDrawn(EngineTexture? texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, Color tint);

    /// <summary>A UI text was drawn at <paramref name="position"/>.</summary>
    void TextDrawn(string text, bool bold, Vector2 position, Vector2 origin, float rotation, float fontSize, float spacing, Color tint);
}
