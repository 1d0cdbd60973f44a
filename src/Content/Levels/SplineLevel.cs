/*
 * Assembles the spline track's template level, with Build as the entry point that calls one helper
 * for each area. Path is the shared reference: the rig's spline, the road, the boards, the walls,
 * the goal and the props take their place from it at a given z, so a change there moves them
 * together. Heights are offsets from the boards' top: the rig lies RigDepth below it, the road
 * RoadDrop below it and the ground a further 0.35 down. The strips must be built before the rig,
 * whose controller is given their transform.
 */
using Content.Materials;
using Content.Meshes;
using Content.Procedural;
using Content.Textures;

namespace Content.Levels;

/// <summary>
/// Template 4, the spline track: the peeler rides a spline follower along a winding path of
/// painted ("Color") and wooden ("Wood", and "CurveWood" over a hump) boards, each ending in an
/// "End" marker, with a wall after every other board and the "Destination" at the end. The
/// camera has its own <see cref="Level4CameraMoveBehaviour"/> and glides straight ahead.
/// </summary>
internal static class SplineLevel
{
    /// <summary>The rig rides this far below the boards' top, so that the scraper (local y 2.5) sinks onto them.</summary>
    private const float RigDepth = 1.35f;

    private const float BoardHalfWidth = 2.6f;
    /// <summary>
    /// Walls and the gate stand on the road, so this drop is also part of their height.
    /// </summary>
    private const float RoadDrop = 0.3f;
    private const float StartZ = 2f;
    /// <summary>
    /// The road and the spline run on past GoalZ, leaving 74 units of track beyond the finish.
    /// </summary>
    private const float PathEnd = 320f;
    private const float GoalZ = 246f;
    private const float RoadRowLength = 1.5f;

    private enum Kind
    {
        Color,
        Wood,
        CurveWood,
    }

    /// <summary>
    /// In order of z, without overlaps. A gap with a wall is 14 units, as the wall stands 8 past
    /// the board's end; a gap without one is 6. The CurveWood range must match the hump's range in
    /// Path.
    /// </summary>
    private static readonly (Kind Kind, float From, float To, bool WallAfter)[] Boards =
    [
        (Kind.Color, 16f, 34f, true),
        (Kind.Wood, 48f, 72f, true),
        (Kind.CurveWood, 86f, 116f, false),
        (Kind.Color, 122f, 150f, true),
        (Kind.Wood, 164f, 196f, false),
        (Kind.Color, 202f, 228f, true),
    ];

    /// <summary>The centre line's x and the boards' height at z: gentle bends, one hump.</summary>
    private static Vector2 Path(float z)
    {
        // The bend is a sine of 90 units' wavelength, faded in from z 20 to 40 so that the
        // straight start runs into it without a kink. At z 42.5 the sine is 1 and the fade is
        // complete, giving x = 1.6.
        var x = z < 20f ? 0f : 1.6f * MathF.Sin((z - 20f) * MathF.PI * 2f / 90f) * Curves.Smoothstep(20f, 40f, z);
        // Squaring the sine makes the slope zero at both ends, so the hump joins the flat track
        // smoothly. It peaks at z 101 with a height of 1.6.
        var hump = z is > 86f and < 116f ? 1.6f * MathF.Pow(MathF.Sin((z - 86f) / 30f * MathF.PI), 2f) : 0f;
        return new Vector2(x, hump);
    }

    public static SceneObject Build(LevelMeshes meshes, MaterialLibrary materials, SceneObject ribbon)
    {
        var level = SceneObject.CreateTemplate("Level4");
        // These are the same materials that Track puts on the boards.
        var dissove = DissoveStrips.Build(level.transform, [.. materials.SplinePaints, materials.PathWood, materials.PathCurveWood]);
        Camera(level.transform);
        Rig(level.transform, meshes, materials, ribbon, dissove);
        Track(level.transform, meshes, materials);
        Surroundings(level.transform);
        return level;
    }

    private static void Camera(Transform level)
    {
        // Parented to the level and not to the rig, so the path's bends and hump do not sway the
        // view. It starts at z -12, 14 units behind the rig.
        var camera = Parts.Empty("Main Camera", level, new Vector3(0, 6.4f, StartZ - 14f), Rotation.Euler(28f, 0, 0));
        // The full name is needed because plain Camera in an expression means this method; as a
        // type argument below it still finds the type.
        camera.tag = Engine.Rendering.Camera.MainCameraTag;
        var view = camera.AddComponent<Camera>();
        view.fieldOfView = 58f;
        // As on the straight tracks: the peeler low in the picture, the winding path ahead above it.
        view.lensShift = new Vector2(0, 0.38f);
        view.nearClipPlane = 1f;
        view.backgroundColor = Curves.Hex(0xF8E1F4);
        // Far enough from the starting position to take in the ground's far edge at z 360.
        view.farClipPlane = 400f;
        var source = camera.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.9f;
        camera.AddComponent<Level4CameraMoveBehaviour>();
    }

    private static void Rig(Transform level, LevelMeshes meshes, MaterialLibrary materials, SceneObject ribbon, Transform dissove)
    {
        // The same formula as the spline's first point, so the rig already stands on its path
        // before it moves.
        var start = Path(StartZ);
        var rig = Parts.Empty("Rig", level, new Vector3(start.X, start.Y - RigDepth, StartZ));
        var points = new List<Vector3>();
        // Gives 80 points, the last at z 318, since the next step would pass PathEnd.
        for (var z = StartZ; z <= PathEnd; z += 4f)
        {
            var p = Path(z);
            points.Add(new Vector3(p.X, p.Y - RigDepth, z));
        }
        var follower = rig.AddComponent<SplineFollower>();
        follower.spline = new Spline(points);
        // The points are in the level's coordinates, as the rig is the level's child.
        follower.space = level;
        // Zero speed at the start: the rig has to be set going by other code.
        follower.followSpeed = 0f;

        // Materials in the slot order PeelerModel expects: ring, metal, grip. The model and the
        // scraper are siblings at the same local position.
        var model = PeelerModel.Build(rig.transform, new Vector3(0, LevelLayout.ScraperLocalHeight, 0), meshes,
            [Surfaces.Lit("SplinePeeler", Curves.Hex(0x7E57C2)), materials.Metal, Surfaces.Lit("SplineGrip", Curves.Hex(0xFFCA28))], materials.Stars);
        var scraper = Parts.Empty("TorusController", rig.transform, new Vector3(0, LevelLayout.ScraperLocalHeight, 0));
        var controller = scraper.AddComponent<Level4TorusController>();
        controller.Dissove = dissove;
        controller.spiralGeneratorPrefab = ribbon;
        controller.scraper = scraper.transform;
        controller.inmats = [.. materials.SplinePeelIn];
        controller.outmats = [.. materials.SplinePeelOut];
        // Ring looks the renderer up as the model's third child, so it depends on the order in
        // which PeelerModel.Build adds its parts.
        controller.meshRenderer = PeelerModel.Ring(model);
        Probe.Build<Level4TorusBehaviour>(scraper.transform);
    }

    private static void Track(Transform level, LevelMeshes meshes, MaterialLibrary materials)
    {
        var track = Parts.Empty("Path", level);
        var paints = materials.SplinePaints;
        var wood = materials.PathWood;
        var curveWood = materials.PathCurveWood;
        var edge = Surfaces.Lit("BoardEdge", Curves.Hex(0xFFFFFF));
        var road = Surfaces.Lit("Road", Color.White, SurfaceTextures.Tiles("RoadTiles", Curves.Hex(0xD1C4E9), Curves.Hex(0xC5B5E0), Curves.Hex(0xEDE7F6)));
        Vector2 RoadPath(float z) => Path(z) - new Vector2(0, RoadDrop);
        // The road runs the whole level under the boards: rows of 1.5 units follow its bends and
        // its hump within a hundredth of a unit, with a third of the triangles of the boards' rows.
        Parts.Model("Road", track.transform, PathMeshes.Board("Road", RoadPath, -20f, PathEnd, BoardHalfWidth + 0.6f, 0.4f, 0.25f, RoadRowLength),
            [road, Surfaces.Lit("RoadEdge", Curves.Hex(0x9575CD))]);
        // Untagged, so that a ray can tell the road from a board. Its 340 units make 43 boxes, the
        // last 4 units long.
        Solid(track.transform, "RoadSolid", RoadPath, -20f, PathEnd, BoardHalfWidth + 0.6f, "Untagged", 8f);

        // Counts painted boards only, so wooden ones between them do not use up a paint; the
        // modulo starts over when the paints run out.
        var paintIndex = 0;
        for (var i = 0; i < Boards.Length; i++)
        {
            var (kind, from, to, wallAfter) = Boards[i];
            var tag = kind switch
            {
                Kind.Color => SceneContract.ColorTag,
                Kind.Wood => SceneContract.WoodTag,
                _ => SceneContract.CurveWoodTag,
            };
            var material = kind switch
            {
                Kind.Color => paints[paintIndex++ % paints.Length],
                Kind.Wood => wood,
                _ => curveWood,
            };
            var board = Parts.Model($"{tag}Board{i}", track.transform, PathMeshes.Board(tag, Path, from, to, BoardHalfWidth, 0.35f, 0.2f), [material, edge]);
            Solid(board.transform, tag, Path, from, to, BoardHalfWidth, tag, 2f);
            // Just short of the end, at z 33.7 for the first board, so the marker is met while
            // still over the board.
            var (endAt, _, _) = PathMeshes.Frame(Path, to - 0.3f);
            Parts.Marker("End", board.transform, SceneContract.EndTag, endAt + new Vector3(0, 2f, 0), new Vector3(6f, 5f, 0.4f));
            if (wallAfter)
            {
                // Measured on RoadPath because only the road lies between boards. The first wall
                // stands at z 42, 6 units before the next board.
                var (wallAt, side, _) = PathMeshes.Frame(RoadPath, to + 8f);
                var barrier = ObstacleTemplates.Wall(meshes.Crate, meshes.WallPosts, materials, track.transform);
                barrier.name = $"Wall{i}";
                barrier.transform.localPosition = wallAt;
                // The cross product with the up axis is horizontal, so the wall turns with the
                // bend but stays upright.
                barrier.transform.localRotation = Rotation.LookRotation(Vector3.Cross(side, Vector3.UnitY));
            }
        }

        var (goalAt, _, _) = PathMeshes.Frame(Path, GoalZ);
        var goal = Parts.Marker("Goal", level, SceneContract.DestinationTag, goalAt + new Vector3(0, 2f, 0), new Vector3(7f, 6f, 1f));
        // Undoes the marker's lift of 2 and goes down by RoadDrop, so the gate's foot is on the
        // road.
        Parts.Model("Gate", goal.transform, FinishMeshes.Gate(3.3f, 4f), [materials.GatePillars, materials.GateBanner, materials.GateFlags], new Vector3(0, -2f - RoadDrop, 0));
        foreach (var sideSign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Mirrored left and right, at the same 3.3 the gate is built with.
            var confetti = Parts.Empty(sideSign < 0 ? "ConfettiLeft" : "ConfettiRight", goal.transform, new Vector3(sideSign * 3.3f, 2.6f, 0), Rotation.Euler(0, 0, -sideSign * 20f));
            var burst = confetti.AddComponent<ParticleSystem>();
            burst.burstCount = 80;
            burst.startSpeed = 8f;
            burst.startLifetime = 2.4f;
            burst.startSize = 0.24f;
            burst.gravityModifier = 0.6f;
            burst.colors = [Curves.Hex(0xFF5C8A), Curves.Hex(0x26C6DA), Curves.Hex(0xFFCA28), Curves.Hex(0x7E57C2)];
        }
    }

    /// <summary>Solid boxes along the path under a surface, tagged for the probe's ray.</summary>
    private static void Solid(Transform parent, string name, Func<float, Vector2> path, float from, float to, float halfWidth, string tag, float step)
    {
        // The small margin stops rounding from adding a sliver at the end, whose near-zero length
        // would give no usable direction.
        for (var z = from; z < to - 1e-3f; z += step)
        {
            var length = MathF.Min(step, to - z);
            var (a, _, _) = PathMeshes.Frame(path, z);
            var (b, _, _) = PathMeshes.Frame(path, z + length);
            var middle = (a + b) * 0.5f;
            var along = b - a;
            // Each box lies along the chord between two path points, so a smaller step follows the
            // hump more closely. Lowering it by half its thickness of 0.4 puts its top level with
            // the surface on flat stretches.
            var piece = Parts.Empty(name, parent, middle - new Vector3(0, 0.2f, 0), Rotation.LookRotation(along));
            piece.tag = tag;
            // The extra length makes neighbouring boxes overlap slightly instead of leaving a
            // seam.
            Parts.Box(piece, Vector3.Zero, new Vector3(halfWidth * 2f, 0.4f, along.Length() + 0.02f), trigger: false);
        }
    }

    private static void Surroundings(Transform level)
    {
        var ground = new MeshBuilder();
        TrackMeshes.Quad(ground, new Vector3(-70f, -RoadDrop - 0.35f, -40f), new Vector3(70f, -RoadDrop - 0.35f, PathEnd + 40f), Vector3.UnitY, 0.25f);
        var grass = Surfaces.Lit("CandyGrass", Color.White, SurfaceTextures.Ground("CandyGrassTexture", Curves.Hex(0xB9E4C9), Curves.Hex(0xF8BBD0), 0.15f, 91));
        var floor = Parts.Model("Ground", level, ground.ToMesh("CandyGround"), [grass]);
        // The top comes to -0.65, level with the visible ground. The box covers z -60 to 340 in
        // fixed numbers, so it does not grow with PathEnd.
        Parts.Box(floor, new Vector3(0, -RoadDrop - 0.85f, 140f), new Vector3(140f, 1f, 400f), trigger: false);

        var stalk = Surfaces.Lit("CandyStalk", Curves.Hex(0xFFF3E0));
        PropSpec[] props =
        [
            new("CandyShroom", PropMeshes.Mushroom, [stalk, Surfaces.Lit("CandyCap", Curves.Hex(0xFF80AB)), Surfaces.Lit("CandySpots", Curves.Hex(0xFFFFFF))], 1.2f, 1f, 2f),
            new("MintShroom", PropMeshes.Mushroom, [stalk, Surfaces.Lit("MintCap", Curves.Hex(0x80CBC4)), Surfaces.Lit("MintSpots", Curves.Hex(0xFFF59D))], 1f, 1f, 1.8f),
            new("CandyTree", PropMeshes.RoundTree, [Surfaces.Lit("CandyTrunk", Curves.Hex(0xBCAAA4)), Surfaces.Lit("CandyLeaves", Curves.Hex(0xCE93D8))], 1f, 1f, 1.5f),
            new("CandyFlower", PropMeshes.Flower, [Surfaces.Lit("CandyStem", Curves.Hex(0x81C784)), Surfaces.Lit("CandyPetals", Curves.Hex(0xFFAB40)), Surfaces.Lit("CandyHeart", Curves.Hex(0xFFFFFF))], 1.3f, 1.2f, 2f),
            new("CandyCrystals", PropMeshes.Crystals, [Surfaces.Lit("CandyCrystal", Curves.Hex(0x90CAF9))], 0.7f, 0.8f, 1.4f),
        ];
        var holder = Parts.Empty("Props", level);
        var batch = new PropBatch("CandyProps", props);
        // Three meshes per kind, made once and shared by all its props; the array runs parallel to
        // props, so one index serves both.
        var variants = props.Select(static p => new[] { p.Mesh(1), p.Mesh(2), p.Mesh(3) }).ToArray();
        var index = 0;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var z = -15f; z < PathEnd; z += 4.5f)
            {
                index++;
                // Needs a hash below 1 to stay within the array: 0.5 gives 2, the CandyTree. The
                // fixed seed 44 is used for each hash here.
                var which = (int)(ValueNoise.Hash(index, 1, 0, 44) * props.Length);
                var spec = props[which];
                // Between 5 and 15 units from the centre line, outside the road's edge at 3.2. The
                // bend shifts x by at most 1.6, so it keeps its side's sign, by which PropBatch
                // groups chunks.
                var x = Path(z).X + (side * (5f + (ValueNoise.Hash(index, 2, 0, 44) * 10f)));
                var scale = spec.MinScale + (ValueNoise.Hash(index, 3, 0, 44) * (spec.MaxScale - spec.MinScale));
                batch.Add(spec, variants[which][index % 3], new Vector3(x, -RoadDrop - 0.35f, z + (ValueNoise.Hash(index, 4, 0, 44) * 3f)), Rotation.Euler(0, index * 47f, 0), scale);
            }
        }
        // One build after both sides are added, since it merges the collected props and then
        // clears the list.
        batch.Build(holder.transform);
    }
}
