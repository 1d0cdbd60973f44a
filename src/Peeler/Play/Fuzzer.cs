using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Peeler.Play;

/// <summary>
/// Random input from its own seed: the pointer goes down and up at random, at random places, now
/// and then right on a visible button (the HUD's and the panels' included).
/// </summary>
internal sealed class Fuzzer(World world, int seed) : IInputSource
{
    private readonly System.Random random = new(seed);

    public InputState Read(int frame, InputState previous)
    {
        var held = previous.PointerHeld;
        var position = previous.PointerPosition;
        // Flip about three times a second on average, so holds of every length occur.
        if (random.NextDouble() < 0.05)
        {
            held = !held;
            position = held && random.NextDouble() < 0.3 && RandomButtonCentre() is { } centre
                ? centre
                : new Vector2(random.NextSingle() * world.ScreenSize.Width, random.NextSingle() * world.ScreenSize.Height);
        }
        return InputState.FromHeld(previous, held, position, Key.None);
    }

    private Vector2? RandomButtonCentre()
    {
        var (width, height) = world.ScreenSize;
        var buttons = new List<Button>();
        foreach (var canvas in world.Ui.CanvasesInDrawOrder)
        {
            buttons.AddRange(canvas.GetComponentsInChildren<Button>());
        }
        if (buttons.Count == 0)
        {
            return null;
        }
        var rect = buttons[random.Next(buttons.Count)].GetComponent<RectTransform>()?.GetWindowRect(width, height);
        return rect?.Center;
    }
}
