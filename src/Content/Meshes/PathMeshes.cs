using Content.Procedural;

namespace Content.Meshes;

/// <summary>
/// Strips that follow a curved path: the boards and the road of the spline track. The path is a
/// function from z to the centre line's x and the surface height.
/// </summary>
internal static class PathMeshes
{
    /// <summary>
    /// A board from <paramref name="fromZ"/> to <paramref name="toZ"/> along the path: slot 0 its top
    /// (texture v in world units along z times <paramref name="uvPerUnit"/>), slot 1 its edges,
    /// cut into rows at most <paramref name="rowLength"/> long.
    /// </summary>
    public static Mesh Board(string name, Func<float, Vector2> path, float fromZ, float toZ, float halfWidth, float thickness, float uvPerUnit,
        float rowLength = 0.5f)
    {
        var b = new MeshBuilder();
        var steps = Math.Max(2, (int)MathF.Ceiling((toZ - fromZ) / rowLength));
        var tops = new List<(int Left, int Right)>();
        for (var i = 0; i <= steps; i++)
        {
            var z = Curves.Lerp(fromZ, toZ, i / (float)steps);
            var (center, side, up) = Frame(path, z);
            var v = (z - fromZ) * uvPerUnit;
            var left = b.AddVertex(center - (side * halfWidth), up, new Vector2(0, v));
            var right = b.AddVertex(center + (side * halfWidth), up, new Vector2(1, v));
            tops.Add((left, right));
        }
        for (var i = 0; i < steps; i++)
        {
            b.AddFacingQuad(tops[i].Left, tops[i].Right, tops[i + 1].Right, tops[i + 1].Left);
        }
        b.Slot(1);
        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var edge = new List<(int Top, int Bottom)>();
            for (var i = 0; i <= steps; i++)
            {
                var z = Curves.Lerp(fromZ, toZ, i / (float)steps);
                var (center, side, up) = Frame(path, z);
                var at = center + (side * halfWidth * sign);
                edge.Add((b.AddVertex(at, side * sign, new Vector2(z, 1)), b.AddVertex(at - (up * thickness), side * sign, new Vector2(z, 0))));
            }
            for (var i = 0; i < steps; i++)
            {
                b.AddFacingQuad(edge[i].Top, edge[i].Bottom, edge[i + 1].Bottom, edge[i + 1].Top);
            }
        }
        foreach (var z in (ReadOnlySpan<float>)[fromZ, toZ])
        {
            var (center, side, up) = Frame(path, z);
            var normal = Vector3.Normalize(Vector3.Cross(side, up)) * (z == fromZ ? -1f : 1f);
            var a = b.AddVertex(center - (side * halfWidth), normal, Vector2.Zero);
            var c = b.AddVertex(center + (side * halfWidth), normal, Vector2.UnitX);
            var d = b.AddVertex(center + (side * halfWidth) - (up * thickness), normal, Vector2.One);
            var e = b.AddVertex(center - (side * halfWidth) - (up * thickness), normal, Vector2.UnitY);
            b.AddFacingQuad(a, c, d, e);
        }
        return b.ToMesh(name);
    }

    /// <summary>The centre of the surface at z, the direction across it and its up.</summary>
    public static (Vector3 Center, Vector3 Side, Vector3 Up) Frame(Func<float, Vector2> path, float z)
    {
        var here = path(z);
        var ahead = path(z + 0.05f);
        var behind = path(z - 0.05f);
        var tangent = Vector3.Normalize(new Vector3(ahead.X - behind.X, ahead.Y - behind.Y, 0.1f));
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        var up = Vector3.Cross(tangent, side);
        return (new Vector3(here.X, here.Y, z), side, up);
    }
}
