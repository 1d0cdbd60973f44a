using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Engine.UI.Image;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the canvases over the 3D picture, lowest sorting order first, each element after its
/// parent and earlier siblings (later ones on top). Everything goes through raylib's 2D batch.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly UiFonts fonts = new();
    private readonly NativeTexts texts = new();
    private readonly TextureCache textures;
    private int width;
    private int height;
    private float canvasScale;

    public UiRenderer(TextureCache textures) => this.textures = textures;

    public UiFonts Fonts => fonts;

    /// <summary>Told of this frame's draws while it is recorded; null in every other frame.</summary>
    public IDrawObserver? Observer { get; set; }

    public void Draw(World world, int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        canvasScale = Canvas.ScaleFor(windowWidth, windowHeight);
        var canvases = world.Ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            DrawTree(canvases[i].transform, isCanvasRoot: true);
        }
        texts.EndFrame();
    }

    public void Dispose()
    {
        texts.Dispose();
        fonts.Dispose();
    }

    private void DrawTree(Transform node, bool isCanvasRoot)
    {
        var obj = node.sceneObject;
        if (!obj.activeSelf)
        {
            return;
        }
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: true } when !isCanvasRoot:
                    // A nested canvas draws its own tree in its own order.
                    return;
                case Image { enabled: true } image:
                    DrawImage(image);
                    break;
                case Text { enabled: true } label:
                    DrawLabel(label);
                    break;
                default:
                    break;
            }
        }
        for (var i = 0; i < node.childCount; i++)
        {
            DrawTree(node.GetChild(i), isCanvasRoot: false);
        }
    }

    private void DrawImage(Image image)
    {
        var fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (fill <= 0f || image.color.a <= 0f)
        {
            return;
        }
        if (image.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var (pivot, size, origin, rotation) = Placement(rect);
        var destination = new Rectangle(pivot.X, pivot.Y, size.X * fill, size.Y);
        var tint = SceneRenderer.ToRaylib(image.color);
        if (image.sprite is not { } sprite)
        {
            DrawRectanglePro(destination, origin, rotation, tint);
            Observer?.ImageDrawn(null, default, destination, origin, rotation, tint);
            return;
        }
        // Filling cuts the sprite and the rect by the same share, from the left.
        var source = new Rectangle(sprite.X, sprite.Y, sprite.Width * fill, sprite.Height);
        DrawTexturePro(textures.Get(sprite.texture), source, destination, origin, rotation, tint);
        Observer?.ImageDrawn(sprite.texture, source, destination, origin, rotation, tint);
    }

    private void DrawLabel(Text label)
    {
        if (string.IsNullOrEmpty(label.text) || label.color.a <= 0f)
        {
            return;
        }
        if (label.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var font = label.bold ? fonts.Bold : fonts.Regular;
        var (pivot, size, origin, rotation) = Placement(rect);
        var fontSize = label.fontSize * canvasScale * MathF.Abs(label.transform.lossyScale.Y);
        var spacing = fonts.Spacing(font, fontSize);
        var text = texts.Get(label);
        var measured = MeasureTextEx(font, text, fontSize, spacing);
        var left = label.alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => size.X - measured.X,
            _ => (size.X - measured.X) * 0.5f,
        };
        var top = (size.Y - measured.Y) * 0.5f;
        // Place the text's corner relative to the pivot so that rotation turns it about the pivot.
        var textOrigin = origin - new Vector2(left, top);
        var color = SceneRenderer.ToRaylib(label.color);
        DrawTextPro(font, text, pivot, textOrigin, rotation, fontSize, spacing, color);
        Observer?.TextDrawn(label.text, label.bold, pivot, textOrigin, rotation, fontSize, spacing, color);
    }

    /// <summary>The pivot in window pixels, the rect's size, the pivot's offset from the rect's top-left, and the clockwise angle on screen.</summary>
    private (Vector2 Pivot, Vector2 Size, Vector2 Origin, float Rotation) Placement(RectTransform rect)
    {
        var area = rect.GetWindowRect(width, height);
        var origin = new Vector2(rect.pivot.X * area.Width, (1f - rect.pivot.Y) * area.Height);
        var pivot = new Vector2(area.X, area.Y) + origin;
        // UI angles turn counter-clockwise with y up; the screen's y runs down.
        var rotation = -rect.transform.eulerAngles.Z;
        return (pivot, new Vector2(area.Width, area.Height), origin, rotation);
    }
}
