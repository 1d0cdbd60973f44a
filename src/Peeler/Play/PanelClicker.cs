using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Peeler.Play;

/// <summary>
/// Presses the next or retry button of an end-of-level panel once it has been on screen for a
/// moment, the way a player would: pointer down over the button, up over it on the next frame.
/// </summary>
internal sealed class PanelClicker(World world, float reactionSeconds, bool enabled)
{
    private double seenSince = -1;
    private Vector2? pressedAt;

    public bool TryClick(InputState previous, out InputState state)
    {
        state = default;
        if (pressedAt is { } at)
        {
            pressedAt = null;
            seenSince = -1;
            state = InputState.FromHeld(previous, false, at, Key.None);
            return true;
        }
        if (!enabled || world.Clock.FrameCount % 6 != 0 && seenSince < 0)
        {
            return false;
        }
        var button = VisibleButton();
        if (button is null)
        {
            seenSince = -1;
            return false;
        }
        if (seenSince < 0)
        {
            seenSince = world.Clock.RealTime;
        }
        if (world.Clock.RealTime - seenSince < reactionSeconds)
        {
            return false;
        }
        var rect = button.GetComponent<RectTransform>()!.GetWindowRect(world.ScreenSize.Width, world.ScreenSize.Height);
        pressedAt = rect.Center;
        // Release first if the finger happens to be down, so the press lands on the button.
        state = previous.PointerHeld
            ? InputState.FromHeld(previous, false, rect.Center, Key.None)
            : InputState.FromHeld(previous, true, rect.Center, Key.None);
        if (previous.PointerHeld)
        {
            pressedAt = null;
        }
        return true;
    }

    /// <summary>The next or retry button of the end-of-level panel on screen, looked up under the panels (cheaper than a scene-wide search).</summary>
    private static Button? VisibleButton() =>
        ButtonOf(WinPanel.Panel, "NextBtn") ?? ButtonOf(FailPanel.Panel, "RetryBtn");

    private static Button? ButtonOf(Oru.UIPanel? panel, string name)
    {
        if (!panel.IsAlive() || !panel!.sceneObject.activeInHierarchy)
        {
            return null;
        }
        var button = panel.transform.Find(name)?.sceneObject;
        return button is { activeInHierarchy: true } && button.GetComponent<Button>() is { interactable: true } found ? found : null;
    }
}
