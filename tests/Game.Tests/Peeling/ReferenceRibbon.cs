/*
 * Computes the expected vertices, texture coordinates and indices of a ribbon or its second layer.
 * Start with Ribbon or SecondLayer, which lay down two rows of 20 vertices, then call Grow once
 * per growing frame; Close adds the second layer's final row. Both go through Append, which
 * replaces the three arrays with longer ones and leaves the new index slots for its caller to
 * fill. The rotation, profile and winding are fixed at creation, while width and push are given
 * per call.
 */
namespace Game.Tests.Peeling;

/// <summary>
/// The ribbon mesh rules carried out the plain way, with arrays rebuilt one row larger each
/// frame, as an oracle for the meshes the game grows in place.
/// </summary>
internal sealed class ReferenceRibbon
{
    /// <summary>
    /// Vertices in a row. A row has 19 gaps, each a quad of 6 indices, so a strip between two rows
    /// takes 6 * 20 - 6 = 114 indices.
    /// </summary>
    private const int N = 20;
    private readonly Quaternion rotation;
    private readonly AnimationCurve profile;
    private readonly bool backFacing;
    /// <summary>
    /// Counts the calls to Grow and sets the v coordinate of new rows, at 0.01 per frame.
    /// </summary>
    private int height;

    private ReferenceRibbon(Quaternion rotation, AnimationCurve profile, bool backFacing)
    {
        this.rotation = rotation;
        this.profile = profile;
        this.backFacing = backFacing;
    }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    public int[] Triangles { get; private set; } = [];

    /// <summary>A peel ribbon: two coincident rows of the profile.</summary>
    public static ReferenceRibbon Ribbon(float width, Vector3 curlEuler, AnimationCurve profile)
    {
        var model = new ReferenceRibbon(Rotation.Euler(curlEuler), profile, backFacing: false)
        {
            Vertices = new Vector3[2 * N],
            Uvs = new Vector2[2 * N],
            Triangles = new int[6 * N - 6],
        };
        for (var i = 0; i < N; i++)
        {
            var t = (float)i / (N - 1);
            model.Vertices[i] = model.Vertices[N + i] = new Vector3(width * t, 0f, profile.Evaluate(t));
            // Here u runs from 0 to width, unlike in appended rows, where dividing by the width
            // makes it run from 0 to 1.
            model.Uvs[i] = model.Uvs[N + i] = new Vector2(width * t, 0f);
        }
        for (var k = 0; k < N - 1; k++)
        {
            // For k = 0 this is 21, 20, 0 and 21, 0, 1. The two rows coincide and later move
            // together, so these triangles have no area.
            int[] quad = [N + k + 1, N + k, k, N + k + 1, k, k + 1];
            quad.CopyTo(model.Triangles, 6 * k);
        }
        return model;
    }

    /// <summary>A second layer: two rows collapsed to the origin, wound the other way.</summary>
    public static ReferenceRibbon SecondLayer(float width, Vector3 curlEuler, AnimationCurve profile)
    {
        var model = new ReferenceRibbon(Rotation.Euler(curlEuler), profile, backFacing: true)
        {
            Vertices = new Vector3[2 * N],
            Uvs = new Vector2[2 * N],
            Triangles = new int[6 * N - 6],
        };
        // Only texture coordinates are filled in; the vertices keep their default of zero, which
        // is what puts both rows at the origin.
        for (var i = 0; i < N; i++)
        {
            model.Uvs[i] = model.Uvs[N + i] = new Vector2(width * ((float)i / (N - 1)), 0f);
        }
        for (var k = 0; k < N - 1; k++)
        {
            int[] quad = [N + k + 1, k, N + k, N + k + 1, k + 1, k];
            quad.CopyTo(model.Triangles, 6 * k);
        }
        return model;
    }

    /// <summary>One growing frame: curl, push, a fresh row stitched two back, its texture coordinates.</summary>
    public void Grow(float width, float push)
    {
        height++;
        // Existing rows are moved before the new one is appended, so the fresh row stays exactly
        // on the profile until the next frame. The curl turns about the origin, and the push along
        // y comes after it.
        for (var i = 0; i < Vertices.Length; i++)
        {
            Vertices[i] = Vector3.Transform(Vertices[i], rotation) + new Vector3(0f, push, 0f);
        }
        // Both lengths are taken before Append swaps the arrays; they mark where the new row and
        // its indices begin.
        var l = Vertices.Length;
        var t0 = Triangles.Length;
        Append(width, profile, 0f);
        for (var j = 0; j < N - 1; j++)
        {
            // With 40 vertices before the first growth, j = 0 gives b = 40 and links to vertices 0
            // and 1 of row 0, skipping row 1. The front-facing quad is 40, 1, 41 and 40, 0, 1; the
            // back-facing one swaps the last two corners of each triangle.
            var b = l + j;
            int[] quad = backFacing
                ? [b, b + 1, b - 2 * N + 1, b, b - 2 * N + 1, b - 2 * N]
                : [b, b - 2 * N + 1, b + 1, b, b - 2 * N, b - 2 * N + 1];
            quad.CopyTo(Triangles, t0 + 6 * j);
        }
    }

    /// <summary>The second layer's closing row, just below the parent's profile, stitched one back.</summary>
    public void Close(float width, AnimationCurve parentProfile)
    {
        var l = Vertices.Length;
        var t0 = Triangles.Length;
        // Nothing is curled or pushed here and height does not advance, so the closing row shares
        // its v with the last grown row.
        Append(width, parentProfile, -0.034f);
        for (var j = 0; j < N - 1; j++)
        {
            var b = l + j;
            int[] quad = [b, b + 1, b - N + 1, b, b - N + 1, b - N];
            quad.CopyTo(Triangles, t0 + 6 * j);
        }
    }

    /// <summary>
    /// Adds one row of vertices and coordinates and 114 zeroed index slots. The width must not be
    /// zero, since u is divided by it.
    /// </summary>
    private void Append(float width, AnimationCurve rowProfile, float lift)
    {
        var l = Vertices.Length;
        var vertices = new Vector3[l + N];
        Vertices.CopyTo(vertices, 0);
        var uvs = new Vector2[l + N];
        Uvs.CopyTo(uvs, 0);
        var triangles = new int[Triangles.Length + 6 * N - 6];
        Triangles.CopyTo(triangles, 0);
        for (var j = 0; j < N; j++)
        {
            var t = (float)j / (N - 1);
            vertices[l + j] = new Vector3(width * t, 0f, rowProfile.Evaluate(t) + lift);
            uvs[l + j] = new Vector2(vertices[l + j].X / width, height / 100f);
        }
        Vertices = vertices;
        Uvs = uvs;
        Triangles = triangles;
    }
}
