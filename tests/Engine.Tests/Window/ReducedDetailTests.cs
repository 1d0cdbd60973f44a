using Engine.DrawLists;
using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>
/// Meshes drawn small are drawn from coarser copies: far fewer triangles, the same picture. Near
/// ones, and meshes that keep changing, are drawn whole.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReducedDetailTests(WindowFixture window)
{
    // Long enough for a mesh to count as unchanged and get its coarser copies.
    private const int Frames = 45;

    /// <summary>
    /// A finely made red sphere at <paramref name="distance"/>, drawn with or without reduced
    /// detail; the picture and the triangles of its last frame, and the coarser copies made of it.
    /// </summary>
    private static (Picture Picture, int Triangles, int FullTriangles, int Copies) Scene(RaylibWindow w, float distance, bool reduces, bool changesEveryFrame)
    {
        using var world = new World();
        TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -distance));
        var sphere = TestMeshes.Sphere(radius: 1f, rings: 48, segments: 64);
        TestScenes.Solid("Sphere", sphere, Vector3.Zero, Color.Red);
        var file = new MemoryStream();
        w.Backend.ReducesDetail = reduces;
        w.Backend.RecordDrawLists(file, everyFrames: Frames);
        Picture picture;
        int copies;
        try
        {
            picture = WindowScene.Capture(w, world, Frames, beforeFrame: _ =>
            {
                if (changesEveryFrame)
                {
                    sphere.MarkVerticesChanged(0, 1);
                }
            });
            copies = w.Backend.Meshes.CoarserCopies(sphere);
        }
        finally
        {
            w.Backend.StopRecordingDrawLists();
            w.Backend.ReducesDetail = true;
        }
        var capture = DrawCapture.Read(new MemoryStream(file.ToArray()));
        var surface = Assert.Single(Assert.Single(Assert.Single(capture.Frames).Views).Surfaces);
        return (picture, surface.IndexCount / 3, sphere.indexCount / 3, copies);
    }

    public static TheoryData<float, bool, bool> Cases => new()
    {
        // distance, changes every frame, drawn from a coarser copy
        { 60f, false, true },
        { 200f, false, true },
        { 60f, true, false },
        { 4f, false, false },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void A_small_unchanging_mesh_is_drawn_coarser_with_the_same_picture(float distance, bool changesEveryFrame, bool coarser)
    {
        var (reduced, triangles, full, copies) = window.Run(w => Scene(w, distance, reduces: true, changesEveryFrame));
        var (whole, wholeTriangles, _, _) = window.Run(w => Scene(w, distance, reduces: false, changesEveryFrame));

        // Copies are made only for a mesh that is drawn from one: one that stays near never costs them.
        Assert.Equal(coarser, copies > 0);
        Assert.Equal(full, wholeTriangles);
        if (coarser)
        {
            Assert.True(triangles < full / 3, $"{triangles} of {full} triangles drawn");
        }
        else
        {
            Assert.Equal(full, triangles);
        }
        var red = whole.Count(Picture.Reddish);
        Assert.True(red > 20, $"the sphere covers only {red} pixels");
        // Shades may move a little and the outline by a pixel here and there; nothing more.
        var differing = reduced.DifferentPixels(whole, tolerance: 60);
        Assert.True(differing <= Math.Max(12, red / 10), $"{differing} pixels differ (the sphere covers {red})");
    }
}
