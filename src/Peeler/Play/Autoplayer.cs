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

    /// <summary>
    /// It starts pressing once a vegetable lies this far ahead so the scraper is down when the
    /// vegetable arrives. One look at that point each frame is enough: the peeler rides towards it,
    /// so any nearer point of a vegetable passed that point a few frames before.
    /// </summary>
    private const float PressLead = 0.5f;

    /// <summary>A person needs a moment to see a panel before pressing its button.</summary>
    private const float PanelReactionSeconds = 0.7f;

    private readonly World world;
    private readonly PanelClicker clicker;

    /// <summary>How far below and above the probe the look-ahead for spines reaches.</summary>
    private const float LookBelow = 6f;
    private const float LookAbove = 4f;

    /// <summary>How far past a wall already knocked down (or a piece of one) the look for a standing wall goes on.</summary>
    private const float PastWall = 0.01f;

    /// <summary>Room for what the look-ahead for spines finds, reused every frame.</summary>
    private readonly Collider[] aheadHits = new Collider[64];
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
        var wantsPeel = below != SceneContract.SpineTag && (IsPeelable(below) || IsPeelable(SurfaceBelow(position + (forward * PressLead))));
        if (!wantsPeel)
        {
            rePress = false;
            return false;
        }
        if (AnyAhead(position, forward, SceneContract.SpineTag, 1 << SceneContract.SpineLayer, SpineLiftDistance))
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

    /// <summary>
    /// Whether a collider tagged <paramref name="tag"/> on the layers of <paramref name="layers"/>
    /// stands on the strip straight ahead, from the probe to <paramref name="distance"/> on, from
    /// well below the track to above the peeler: one thin box over the whole strip, which looks
    /// closely only at what lies on those layers.
    /// </summary>
    private bool AnyAhead(Vector3 position, Vector3 forward, string tag, int layers, float distance)
    {
        var center = position + (forward * (distance * 0.5f)) + new Vector3(0, (LookAbove - LookBelow) * 0.5f, 0);
        var halfExtents = new Vector3(0.01f, (LookAbove + LookBelow) * 0.5f, distance * 0.5f);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        var count = Physics.OverlapBoxNonAlloc(center, halfExtents, heading, aheadHits, layers);
        var found = false;
        for (var i = 0; i < count && !found; i++)
        {
            found = aheadHits[i].CompareTag(tag);
        }
        // A level's colliders are not kept alive past its end by this buffer.
        Array.Clear(aheadHits, 0, count);
        return found;
    }

    /// <summary>
    /// Whether a standing wall lies on the ray ahead within <paramref name="distance"/>. Only
    /// walls count, so only the walls' layer is looked at, and the nearest wall first: the ray
    /// goes on past it only when it was knocked down already, which a ray gathering every hit
    /// would have to look along the whole track for.
    /// </summary>
    private static bool StandingWallWithin(Vector3 position, Vector3 forward, float distance)
    {
        var origin = position + new Vector3(0, 0.3f, 0);
        for (var travelled = 0f; travelled < distance;)
        {
            if (!Physics.Raycast(origin + (forward * travelled), forward, out var hit, distance - travelled, 1 << SceneContract.WallLayer))
            {
                return false;
            }
            if (hit.sceneObject.GetComponent<WallBehaviour>() is { isHitPeel: false })
            {
                return true;
            }
            // Just inside what was hit: a ray never hits the collider it starts in.
            travelled += hit.distance + PastWall;
        }
        return false;
    }
}
