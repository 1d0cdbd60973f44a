using Content.Materials;
using Content.Meshes;
using Content.Procedural;

namespace Content.Levels;

/// <summary>
/// What a track segment's "destination" holds: the "Destination" trigger under a finish gate with
/// confetti, and beside the track a table with the fruit board (under the "CameraPos" marker) and
/// the juice jar that swallows the slices, closes its lid and fills.
/// </summary>
/// <remarks>
/// The camera marker's pose is the finish view; the board is its child 0 at the place the camera
/// rig slides it to (so the slide is still and the slices stay put), held level; its child 1 is
/// the close-up pose. Tipped, the board pours the slices over its right-hand edge into the jar.
/// </remarks>
internal static class FinishSet
{
    private static readonly Vector3 BoardPosition = new(5.6f, 5.1f, 40.6f);
    private static readonly Vector3 JarPosition = new(7.3f, TableTop + FinishMeshes.JarHalfHeight, 41f);

    /// <summary>The finish view's yaw and pitch, as the view would be aimed through an unshifted lens.</summary>
    private const float FinishYaw = 21f;
    private const float FinishPitch = 27f;

    /// <summary>The height of the table's top above the track.</summary>
    private const float TableTop = TrackMeshes.GroundHeight + LevelLayout.FinishTableHeight;

    /// <summary>The fill at which no liquid shows: its surface below the liquid's bottom.</summary>
    private const float EmptyFill = 1.7f;

    /// <summary>Where the lid comes to rest, in the local y of its anchor (fixed by the container's code).</summary>
    private const float ClosedLidHeight = 3.233f;

    public static void Build(Transform destination, LevelTheme theme, LevelMeshes meshes, MaterialLibrary materials)
    {
        var lensPitch = LevelLayout.LensPitch(theme.LensShift, theme.FieldOfView);
        var finishView = Rotation.Euler(FinishPitch + lensPitch, FinishYaw, 0f);
        Parts.Model("Gate", destination, meshes.Gate, [materials.GatePillars, materials.GateBanner, materials.GateFlags], new Vector3(0, 0, LevelLayout.FinishGoalZ));
        // Tilted like the camera: the stopped scraper still moves up and down its tilted axis, and
        // that must slide along the trigger's face, not cross it and enter a second time.
        var goal = Parts.Marker("Goal", destination, SceneContract.DestinationTag, new Vector3(0, 2f, LevelLayout.FinishGoalZ), new Vector3(7f, 6f, 1.5f));
        goal.transform.localRotation = Rotation.Euler(LevelLayout.CameraPitch, 0, 0);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var confetti = Parts.Empty(side < 0 ? "ConfettiLeft" : "ConfettiRight", goal.transform, Vector3.Zero);
            confetti.transform.position = goal.transform.position + new Vector3(side * 2.6f, 1.4f, 0);
            confetti.transform.rotation = Rotation.Euler(0, 0, -side * 20f);
            var burst = confetti.AddComponent<ParticleSystem>();
            burst.burstCount = 70;
            burst.startSpeed = 5.5f;
            burst.startLifetime = 2.2f;
            burst.startSize = 0.22f;
            burst.gravityModifier = 0.6f;
            burst.coneAngle = 30f;
            burst.colors = [.. theme.Confetti];
        }

        var table = Parts.Model("Table", destination, meshes.Table, [theme.TableTop, materials.TableLegs], new Vector3(BoardPosition.X + 1.4f, TrackMeshes.GroundHeight, 40.6f));
        Parts.Box(table, new Vector3(0, LevelLayout.FinishTableHeight - 0.12f, 0), new Vector3(6.4f, 0.24f, 5f), trigger: false);

        var marker = Parts.Empty("CameraPos", destination, BoardPosition - Vector3.Transform(SceneContract.FinishBoardRestPosition, finishView), finishView);
        marker.tag = SceneContract.CameraPosTag;
        var fruitBoard = Parts.Empty("FruitBoard", marker.transform, SceneContract.FinishBoardRestPosition, Quaternion.Inverse(finishView));
        var board = Parts.Model("Board", fruitBoard.transform, meshes.Board, [materials.Board]);
        Parts.Box(board, Vector3.Zero, FinishMeshes.BoardSize, trigger: false);
        board.AddComponent<Rigidbody>().isKinematic = true;
        var closeUpPosition = BoardPosition + new Vector3(-2.8f, 2.4f, -5.6f);
        var closeUpTarget = BoardPosition + new Vector3(1.4f, -0.7f, 0.6f);
        var markerPosition = marker.transform.localPosition;
        var toMarker = Quaternion.Inverse(finishView);
        Parts.Empty("CloseUp", marker.transform, Vector3.Transform(closeUpPosition - markerPosition, toMarker),
            toMarker * Rotation.LookRotation(closeUpTarget - closeUpPosition) * Rotation.Euler(lensPitch, 0, 0));

        Slices(destination, meshes, materials);
        Jar(destination, theme, meshes, materials);
    }

    private static void Slices(Transform destination, LevelMeshes meshes, MaterialLibrary materials)
    {
        var holder = Parts.Empty("Slices", destination);
        var restHeight = BoardPosition.Y + (FinishMeshes.BoardSize.Y * 0.5f) + (FinishMeshes.SliceThickness * 0.5f) + 0.01f;
        for (var i = 0; i < 6; i++)
        {
            var offset = new Vector3(((i % 3) - 1) * 0.78f, 0, ((i / 3) - 0.5f) * 0.9f);
            var slice = Parts.Model($"Slice{i}", holder.transform, meshes.Slice, [materials.SliceRinds[i], materials.SliceFaces[i]],
                new Vector3(BoardPosition.X, restHeight, BoardPosition.Z) + offset, Rotation.Euler(0, i * 37f, 0));
            slice.tag = SceneContract.FruitSliceTag;
            Parts.Box(slice, Vector3.Zero, new Vector3(FinishMeshes.SliceRadius * 1.8f, FinishMeshes.SliceThickness, FinishMeshes.SliceRadius * 1.8f), trigger: false);
            slice.AddComponent<Rigidbody>().mass = 0.15f;
        }
    }

    private static void Jar(Transform destination, LevelTheme theme, LevelMeshes meshes, MaterialLibrary materials)
    {
        var jar = Parts.Empty("Jar", destination, JarPosition);
        var renderer = jar.AddComponent<MeshRenderer>();
        jar.AddComponent<MeshFilter>().sharedMesh = meshes.Jar;
        // Empty at first: the liquid shows nowhere below its top until the fill runs it to -0.5.
        renderer.sharedMaterials = [materials.JarGlass, Surfaces.Liquid($"{theme.Name}Juice", theme.Juice, EmptyFill), materials.JarRims];
        // Swallows what falls into its mouth; reaches a little above the rim.
        Parts.Box(jar, new Vector3(0, 0.15f, 0), new Vector3(2.3f, (FinishMeshes.JarHalfHeight * 2f) + 0.3f, 2.3f), trigger: true);

        var anchor = Parts.Empty("TopAnchor", jar.transform, new Vector3(0, FinishMeshes.JarHalfHeight - ClosedLidHeight, 0));
        const float lidBehind = 2.3f;
        const float lidLift = 0.5f;
        var top = Parts.Model("Top", anchor.transform, meshes.Lid, [materials.Lid, materials.LidKnob], new Vector3(0, ClosedLidHeight + lidLift, lidBehind));
        // A little stand holds the lid behind the jar until the jar closes.
        var standHeight = (FinishMeshes.JarHalfHeight * 2f) + lidLift;
        var stand = new MeshBuilder();
        Shapes.Cylinder(stand, new Vector3(0, -FinishMeshes.JarHalfHeight, lidBehind), 0.08f, standHeight, 10);
        Shapes.Cylinder(stand, new Vector3(0, -FinishMeshes.JarHalfHeight, lidBehind), 0.35f, 0.06f, 14);
        Parts.Model("LidStand", jar.transform, stand.ToMesh("LidStand"), [materials.JarRims]);

        var fruits = Parts.Empty("Fruits", jar.transform);
        for (var i = 0; i < 3; i++)
        {
            Parts.Model($"Piece{i}", fruits.transform, meshes.Slice, [materials.SliceRinds[i], materials.SliceFaces[i]],
                new Vector3((i - 1) * 0.4f, -0.6f + (i * 0.25f), 0.1f * i), Rotation.Euler(50 * i, 20 * i, 70));
        }
        fruits.SetActive(false);

        var fix = jar.AddComponent<FixBehaviour>();
        fix.Fruits = fruits;
        fix.Top = top.transform;
        fix.meshRenderer = renderer;
        jar.AddComponent<Wobble>();
    }
}
