using Content.Procedural;

namespace Content.Meshes;

/// <summary>
/// The ground and the track that the vegetables lie on. The track's top is at y = 0, it is
/// <see cref="TrackHalfWidth"/> to each side of x = 0, and it runs along +Z.
/// </summary>
internal static class TrackMeshes
{
    public const float TrackHalfWidth = 1.9f;
    public const float GroundHeight = -0.35f;
    public const float KerbWidth = 0.3f;
    public const float GroundHalfWidth = 220f;

    /// <summary>
    /// How far one row of the floor reaches along z. A row's triangles reach at most this far
    /// behind the camera, and the floor is still only a few hundred triangles for the whole piece.
    /// </summary>
    private const float RowLength = 20f;

    /// <summary>
    /// Where the ground's strips beside the track end, from the kerb outwards. They widen with the
    /// distance from the track: the far ones are seen only far ahead, where they look narrow.
    /// </summary>
    private static readonly float[] GroundEdges = [12f, 32f, 72f, 140f, GroundHalfWidth];

    /// <summary>
    /// A floor piece from <paramref name="start"/> to <paramref name="end"/> along z: slot 0 the
    /// ground, 1 the track's top (its texture <paramref name="trackAcross"/> times across, once per
    /// <paramref name="trackTile"/> units along), 2 its sides, 3 the kerbs along both edges. Every
    /// row shares its ends with its neighbours across, so no edge of one meets the middle of another.
    /// </summary>
    public static Mesh Floor(float start, float end, float groundTile = 8f, float trackTile = 10f, float trackAcross = 2f)
    {
        var builder = new MeshBuilder();
        var rows = Math.Max(1, (int)MathF.Ceiling((end - start) / RowLength));
        var step = (end - start) / rows;
        for (var i = 0; i < rows; i++)
        {
            var z0 = start + (i * step);
            var z1 = z0 + step;
            // The ground stops at the track's sides: under the track it would only be shaded to be hidden.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var inner = TrackHalfWidth + KerbWidth;
                foreach (var outer in GroundEdges)
                {
                    var (left, right) = side < 0 ? (-outer, -inner) : (inner, outer);
                    Quad(builder, new Vector3(left, GroundHeight, z0), new Vector3(right, GroundHeight, z1), Vector3.UnitY, 1f / groundTile);
                    inner = outer;
                }
            }
            builder.Slot(1);
            var a = builder.AddVertex(new Vector3(-TrackHalfWidth, 0, z0), Vector3.UnitY, new Vector2(0, z0 / trackTile));
            var b = builder.AddVertex(new Vector3(TrackHalfWidth, 0, z0), Vector3.UnitY, new Vector2(trackAcross, z0 / trackTile));
            var c = builder.AddVertex(new Vector3(TrackHalfWidth, 0, z1), Vector3.UnitY, new Vector2(trackAcross, z1 / trackTile));
            var d = builder.AddVertex(new Vector3(-TrackHalfWidth, 0, z1), Vector3.UnitY, new Vector2(0, z1 / trackTile));
            builder.AddFacingQuad(a, b, c, d);
            builder.Slot(2);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var x = side * (TrackHalfWidth + KerbWidth);
                var n = new Vector3(side, 0, 0);
                var s0 = builder.AddVertex(new Vector3(x, GroundHeight, z0), n, new Vector2(z0, 0));
                var s1 = builder.AddVertex(new Vector3(x, GroundHeight, z1), n, new Vector2(z1, 0));
                var s2 = builder.AddVertex(new Vector3(x, 0.12f, z1), n, new Vector2(z1, 1));
                var s3 = builder.AddVertex(new Vector3(x, 0.12f, z0), n, new Vector2(z0, 1));
                builder.AddFacingQuad(s0, s1, s2, s3);
            }
            builder.Slot(3);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var inner = side * TrackHalfWidth;
                var outer = side * (TrackHalfWidth + KerbWidth);
                var k0 = builder.AddVertex(new Vector3(inner, 0.12f, z0), Vector3.UnitY, new Vector2(0, z0 / 2f));
                var k1 = builder.AddVertex(new Vector3(outer, 0.12f, z0), Vector3.UnitY, new Vector2(1, z0 / 2f));
                var k2 = builder.AddVertex(new Vector3(outer, 0.12f, z1), Vector3.UnitY, new Vector2(1, z1 / 2f));
                var k3 = builder.AddVertex(new Vector3(inner, 0.12f, z1), Vector3.UnitY, new Vector2(0, z1 / 2f));
                builder.AddFacingQuad(k0, k1, k2, k3);
                var n = new Vector3(-side, 0, 0);
                var i0 = builder.AddVertex(new Vector3(inner, 0, z0), n, new Vector2(0, z0 / 2f));
                var i1 = builder.AddVertex(new Vector3(inner, 0, z1), n, new Vector2(0, z1 / 2f));
                var i2 = builder.AddVertex(new Vector3(inner, 0.12f, z1), n, new Vector2(0.2f, z1 / 2f));
                var i3 = builder.AddVertex(new Vector3(inner, 0.12f, z0), n, new Vector2(0.2f, z0 / 2f));
                builder.AddFacingQuad(i0, i1, i2, i3);
            }
            builder.Slot(0);
        }
        return builder.ToMesh("Floor");
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/> (±Y) between two corners, texture in world units.</summary>
    public static void Quad(MeshBuilder builder, Vector3 min, Vector3 max, Vector3 normal, float uvPerUnit)
    {
        var a = builder.AddVertex(new Vector3(min.X, min.Y, min.Z), normal, new Vector2(min.X, min.Z) * uvPerUnit);
        var b = builder.AddVertex(new Vector3(max.X, min.Y, min.Z), normal, new Vector2(max.X, min.Z) * uvPerUnit);
        var c = builder.AddVertex(new Vector3(max.X, min.Y, max.Z), normal, new Vector2(max.X, max.Z) * uvPerUnit);
        var d = builder.AddVertex(new Vector3(min.X, min.Y, max.Z), normal, new Vector2(min.X, max.Z) * uvPerUnit);
        builder.AddFacingQuad(a, b, c, d);
    }
}
