using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The world's active canvases, and the turning of the frame's pointer into button clicks: a
/// press over a button arms it, a release over the same button clicks it. The pointer is not
/// consumed: the game sees the same press. Start clicks the topmost button on screen that is
/// <see cref="Button.pressedByStart"/>.
/// </summary>
/// <remarks>
/// The pointer hits the topmost element under it: canvases with a higher sorting order are on top,
/// and within a canvas a later element in depth-first order is above an earlier one. Elements
/// that take the pointer are buttons and graphics whose raycastTarget is set; a graphic passes a
/// hit on to the nearest button on its object or above it, and one with no button there blocks it.
/// </remarks>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> drawOrder = [];
    private readonly List<Graphic> graphics = [];
    private Button? pressedButton;

    internal UiSystem(World world) => this.world = world;

    /// <summary>
    /// The element that takes the pointer (a button, or a graphic that blocks what lies behind
    /// it) on which the press that began this frame landed; null in other frames and for a press
    /// that landed on none. The game still sees every press; this tells it which interface got it.
    /// </summary>
    public SceneObject? PressedElement { get; private set; }

    /// <summary>Active canvases, lowest sorting order first (ties in the order they became active): the order to draw them in.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            drawOrder.Clear();
            drawOrder.AddRange(canvases);
            // Insertion sort: stable, and there are only a handful of canvases.
            for (var i = 1; i < drawOrder.Count; i++)
            {
                var canvas = drawOrder[i];
                var j = i - 1;
                while (j >= 0 && drawOrder[j].sortingOrder > canvas.sortingOrder)
                {
                    drawOrder[j + 1] = drawOrder[j];
                    j--;
                }
                drawOrder[j + 1] = canvas;
            }
            return drawOrder;
        }
    }

    /// <summary>The button under a window point (pixels from the top-left), or null when none or something blocks it.</summary>
    public Button? ButtonAt(Vector2 windowPoint) => ElementAt(windowPoint) is { } hit ? ResolveButton(hit) : null;

    /// <summary>The topmost element that takes the pointer under a window point, or null.</summary>
    private SceneObject? ElementAt(Vector2 windowPoint)
    {
        var (width, height) = world.ScreenSize;
        var ordered = CanvasesInDrawOrder;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            SceneObject? hit = null;
            FindTopmost(ordered[i].sceneObject, isCanvasRoot: true, windowPoint, width, height, ref hit);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void DispatchPointer(InputState state)
    {
        if ((state.KeysPressed & Key.Start) != 0 && StartButton() is { } started)
        {
            world.Guard(started, "onClick", static b => ((Button)b).onClick.Invoke());
        }
        PressedElement = state.PointerPressed && canvases.Count > 0 ? ElementAt(state.PointerPosition) : null;
        if (state.PointerPressed)
        {
            pressedButton = PressedElement is { } element ? ResolveButton(element) : null;
        }
        if (state.PointerReleased && pressedButton is { } pressed)
        {
            pressedButton = null;
            if (pressed.CanBeClicked && ReferenceEquals(ButtonAt(state.PointerPosition), pressed))
            {
                world.Guard(pressed, "onClick", static b => ((Button)b).onClick.Invoke());
            }
        }
    }

    /// <summary>The button Start clicks now: the topmost clickable one marked for it, or null.</summary>
    public Button? StartButton()
    {
        var ordered = CanvasesInDrawOrder;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            Button? found = null;
            FindStartButton(ordered[i].sceneObject, isCanvasRoot: true, ref found);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Depth-first, keeping the last hit: later elements are drawn above earlier ones.</summary>
    private void FindTopmost(SceneObject obj, bool isCanvasRoot, Vector2 point, int width, int height, ref SceneObject? hit)
    {
        if (!obj.activeInHierarchy || obj.IsDestroyed || (!isCanvasRoot && obj.GetComponent<Canvas>() is not null))
        {
            // A nested canvas is a canvas of its own, tested in its own turn.
            return;
        }
        if (TakesPointer(obj) && obj.GetComponent<RectTransform>() is { } rect && rect.GetWindowRect(width, height).Contains(point))
        {
            hit = obj;
        }
        var children = obj.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            FindTopmost(children.GetChild(i).sceneObject, isCanvasRoot: false, point, width, height, ref hit);
        }
    }

    /// <summary>Depth-first, keeping the last: later elements are drawn above earlier ones.</summary>
    private static void FindStartButton(SceneObject obj, bool isCanvasRoot, ref Button? found)
    {
        if (!obj.activeInHierarchy || obj.IsDestroyed || (!isCanvasRoot && obj.GetComponent<Canvas>() is not null))
        {
            return;
        }
        if (obj.GetComponent<Button>() is { pressedByStart: true, CanBeClicked: true } button)
        {
            found = button;
        }
        var children = obj.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            FindStartButton(children.GetChild(i).sceneObject, isCanvasRoot: false, ref found);
        }
    }

    private bool TakesPointer(SceneObject obj)
    {
        if (obj.GetComponent<Button>() is { isActiveAndEnabled: true })
        {
            return true;
        }
        // One list for every object of every press: a fresh one each would be garbage per element.
        obj.GetComponents(graphics);
        var takes = false;
        foreach (var graphic in graphics)
        {
            if (graphic.raycastTarget && graphic.isActiveAndEnabled)
            {
                takes = true;
                break;
            }
        }
        graphics.Clear();
        return takes;
    }

    private static Button? ResolveButton(SceneObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Button>() is { isActiveAndEnabled: true } button)
            {
                return button.interactable ? button : null;
            }
            if (t.sceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }
}
