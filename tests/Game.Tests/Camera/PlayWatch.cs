using Peeler.Play;

namespace Game.Tests.Cameras;

/// <summary>
/// Plays a shipped template with the autoplayer and looks at every frame as the player's screen
/// shows it, through the level camera's own projection: where the peeler ring is, where the HUD
/// is, and from when on each vegetable (or board) ahead is in sight before the blade reaches it.
/// </summary>
internal sealed class PlayWatch : IDisposable
{
    /// <summary>The screen the frames are judged on: the HUD's reference shape, a phone in portrait.</summary>
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>How much of a long surface, from its front, the player needs to see coming.</summary>
    private const float FrontLength = 6f;

    private static readonly string[] PeelableTags = ["cucumber", "eggplant", "carrot", "yam", "potato", "banana", "Color", "Wood", "CurveWood"];

    /// <summary>A player who has seen a vegetable must press by this long before the blade meets it.</summary>
    private const float PressDecisionSeconds = 0.5f;

    private readonly Dictionary<Renderer, List<(float Time, bool InSight)>> sightings = [];

    public PlayWatch(int template)
    {
        Game = new ContentWorld(seed: template);
        Game.World.ScreenSize = (Width, Height);
        Game.Step();
        Game.StartLevel(template);
        Game.World.Input.Source = new Autoplayer(Game.World, clickPanels: false);
        Probe = SceneObject.FindWithTag("ToolBit")!.transform;
        // The probe sits on the controller, which deforms the ring as it presses.
        Ring = Probe.parent!.sceneObject.GetComponent<PeelControllerBase>()!.meshRenderer!;
    }

    public ContentWorld Game { get; }

    public Transform Probe { get; }

    public SkinnedMeshRenderer Ring { get; }

    /// <summary>The ring's screen box in every frame watched.</summary>
    public List<UiRect> RingBoxes { get; } = [];

    /// <summary>Frames in which the ring overlapped a HUD element, with its name.</summary>
    public List<string> RingUnderHud { get; } = [];

    /// <summary>For every surface the blade reached: how long it had been in sight, clear of the HUD, when it did.</summary>
    public List<(string Name, float Seconds)> LookAheads { get; } = [];

    private readonly HashSet<Renderer> reached = [];

    public static Camera View => Camera.main!;

    /// <summary>Plays <paramref name="seconds"/> of the level, watching each frame.</summary>
    public void Watch(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Game.Step();
            Look();
        }
    }

    private void Look()
    {
        var hud = HudRects();
        var ring = ScreenBox(WorldBox(Ring, Ring.sharedMesh!));
        RingBoxes.Add(ring);
        foreach (var (name, rect) in hud)
        {
            if (Overlap(ring, rect))
            {
                RingUnderHud.Add($"{Game.Time:0.00}s {name}");
            }
        }
        var blade = Probe.position.Z;
        foreach (var (surface, box) in Surfaces())
        {
            if (reached.Contains(surface))
            {
                continue;
            }
            if (!sightings.TryGetValue(surface, out var seen))
            {
                sightings[surface] = seen = [];
            }
            if (blade >= box.Min.Z)
            {
                reached.Add(surface);
                LookAheads.Add((surface.name, LookAhead(seen, Game.Time)));
                continue;
            }
            var front = box with { Max = box.Max with { Z = MathF.Min(box.Max.Z, box.Min.Z + FrontLength) } };
            seen.Add((Game.Time, InSight(front, hud)));
        }
    }

    /// <summary>
    /// How long before the blade met it a surface came into sight and stayed there until the last
    /// moment to press: close to the blade it may slip under the ring or a bottom corner's button.
    /// </summary>
    private static float LookAhead(List<(float Time, bool InSight)> seen, float reachedAt)
    {
        var last = seen.FindLastIndex(s => s.Time <= reachedAt - PressDecisionSeconds);
        if (last < 0 || !seen[last].InSight)
        {
            return 0f;
        }
        var first = last;
        while (first > 0 && seen[first - 1].InSight)
        {
            first--;
        }
        return reachedAt - seen[first].Time;
    }

    public static bool InSight((Vector3 Min, Vector3 Max) box, List<(string Name, UiRect Rect)> hud)
    {
        if (!InFront(box))
        {
            return false;
        }
        // A board as wide as the track may run past the window's sides close up; its middle must be in the picture.
        var screen = ScreenBox(box);
        if (!new UiRect(0, 0, Width, Height).Contains(screen.Center))
        {
            return false;
        }
        foreach (var (_, rect) in hud)
        {
            if (Overlap(screen, rect))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The peelable things of the level: renderers whose object or a child carries a peelable tag.</summary>
    private IEnumerable<(Renderer, (Vector3 Min, Vector3 Max))> Surfaces()
    {
        foreach (var renderer in LevelManager.Instance.CurrentLevel!.GetComponentsInChildren<MeshRenderer>())
        {
            var transform = renderer.transform;
            var peelable = PeelableTags.Contains(transform.sceneObject.tag);
            for (var i = 0; !peelable && i < transform.childCount; i++)
            {
                peelable = PeelableTags.Contains(transform.GetChild(i).sceneObject.tag);
            }
            if (peelable && renderer.sceneObject.GetComponent<MeshFilter>()?.sharedMesh is { } mesh)
            {
                yield return (renderer, WorldBox(renderer, mesh));
            }
        }
    }

    /// <summary>The HUD's shown elements, in window pixels.</summary>
    public static List<(string Name, UiRect Rect)> HudRects()
    {
        var rects = new List<(string, UiRect)>();
        foreach (var element in MainPanel.Panel.GetComponentsInChildren<RectTransform>())
        {
            if (element.transform != MainPanel.Panel.transform && element.sceneObject.activeInHierarchy)
            {
                rects.Add((element.name, element.GetWindowRect(Width, Height)));
            }
        }
        return rects;
    }

    public static (Vector3 Min, Vector3 Max) WorldBox(Renderer renderer, Mesh mesh)
    {
        var bounds = mesh.DrawnBounds;
        var matrix = renderer.transform.localToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in Corners(bounds.min, bounds.max))
        {
            var world = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    public static bool InFront((Vector3 Min, Vector3 Max) box)
    {
        foreach (var corner in Corners(box.Min, box.Max))
        {
            if (View.WorldToScreenPoint(corner, Width, Height).Z < View.nearClipPlane)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The screen rectangle that holds the box's projection.</summary>
    public static UiRect ScreenBox((Vector3 Min, Vector3 Max) box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in Corners(box.Min, box.Max))
        {
            var screen = View.WorldToScreenPoint(corner, Width, Height);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
    }

    public void Dispose() => Game.Dispose();
}
