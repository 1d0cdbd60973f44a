using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;

namespace Peeler.Play;

/// <summary>
/// Plays the game as a person watching the screen would: it looks at what lies below and ahead of
/// the peeler, holds while a peelable surface is under it, lifts before spines, lets go in time to
/// throw the ribbons at a standing wall, and presses the buttons of the end-of-level panels.
/// </summary>
internal sealed class Autoplayer : IInputSource
{
    /// <summary>Spines closer than this (units ahead) make it lift: the scraper needs about half a second to rise.</summary>
    private const float SpineLiftDistance = 2.6f;

    /// <summary>A standing wall closer than this makes it let go of a running stroke so the ribbons fly at it.</summary>
    private const float WallThrowDistance = 7f;

    /// <summary>It starts pressing this far before a vegetable so the scraper is down when the vegetable arrives.</summary>
    private const float PressLead = 0.6f;

    /// <summary>A person needs a moment to see a panel before pressing its button.</summary>
    private const float PanelReactionSeconds = 0.7f;

    private readonly World world;
    private readonly PanelClicker clicker;

    /// <summary>Room for the hits of one look-ahead ray; it casts a dozen a frame, so it reuses this.</summary>
    private readonly RaycastHit[] rayHits = new RaycastHit[64];
    private PeelControllerBase? controller;
    private Transform? probe;
    private bool rePress;

    public Autoplayer(World world, bool clickPanels = true)
    {
        this.world = world;
        clicker = new PanelClicker(world, PanelReactionSeconds, clickPanels);
    }

    public InputState Read(int frame, InputState previous)
    {
        if (clicker.TryClick(previous, out var click))
        {
            return click;
        }
        var hold = WantsToHold(previous.PointerHeld);
        var position = new Vector2(world.ScreenSize.Width * 0.5f, world.ScreenSize.Height * 0.7f);
        return InputState.FromHeld(previous, hold, position, Key.None);
    }

    private bool WantsToHold(bool holding)
    {
        if (!FindPeeler())
        {
            return false;
        }
        var position = probe!.position;
        var forward = controller!.transform.forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));

        if (controller is Level4TorusController { isMove: false })
        {
            // The spline track rides only from the first press on.
            return !holding;
        }

        var below = SurfaceBelow(position);
        // Nothing to peel: no need to look further (the look-ahead for spines is the costly part).
        var wantsPeel = below != SceneContract.SpineTag && (IsPeelable(below) || NearestPeelableAhead(position, forward, PressLead) is not null);
        if (!wantsPeel)
        {
            rePress = false;
            return false;
        }
        if (NearestAhead(position, forward, SceneContract.SpineTag, 0f, SpineLiftDistance) is not null)
        {
            return false;
        }
        if (controller.isCreatePeel && StandingWallWithin(position, forward, WallThrowDistance))
        {
            return false;
        }
        if (holding && !controller.isDown)
        {
            // The end of a vegetable lifted the scraper while the finger stayed down: lift and press again.
            if (!rePress)
            {
                rePress = true;
                return false;
            }
        }
        rePress = false;
        return true;
    }

    private bool FindPeeler()
    {
        if (probe.IsAlive() && controller.IsAlive() && probe!.sceneObject.activeInHierarchy)
        {
            return true;
        }
        var tool = SceneObject.FindWithTag(SceneContract.ToolBitTag);
        controller = tool?.GetComponentInParent<PeelControllerBase>();
        probe = controller is null ? null : tool!.transform;
        return controller is not null;
    }

    private static bool IsPeelable(string? tag) => tag is not null && SceneContract.IsPeelable(tag);

    private static string? SurfaceBelow(Vector3 position) =>
        Physics.Raycast(position + new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 12f) ? hit.sceneObject.tag : null;

    private float? NearestAhead(Vector3 position, Vector3 forward, string tag, float from, float to)
    {
        for (var d = from; d <= to; d += 0.25f)
        {
            var origin = position + (forward * d) + new Vector3(0, 4, 0);
            var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, rayHits, 10f);
            for (var i = 0; i < count; i++)
            {
                if (rayHits[i].sceneObject.tag == tag)
                {
                    return d;
                }
            }
        }
        return null;
    }

    private static float? NearestPeelableAhead(Vector3 position, Vector3 forward, float to)
    {
        for (var d = 0.25f; d <= to; d += 0.25f)
        {
            if (IsPeelable(SurfaceBelow(position + (forward * d))))
            {
                return d;
            }
        }
        return null;
    }

    private bool StandingWallWithin(Vector3 position, Vector3 forward, float distance)
    {
        var count = Physics.RaycastNonAlloc(position + new Vector3(0, 0.3f, 0), forward, rayHits, distance, ~0);
        for (var i = 0; i < count; i++)
        {
            var hit = rayHits[i];
            if (hit.sceneObject.layer == SceneContract.WallLayer && hit.sceneObject.GetComponent<WallBehaviour>() is { isHitPeel: false })
            {
                return true;
            }
        }
        return false;
    }
}
