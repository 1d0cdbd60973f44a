namespace Engine.Tests.Window;

/// <summary>Meshes for the screenshot scenes, wound clockwise as seen from their front (left-handed).</summary>
public static class TestMeshes
{
    /// <summary>A unit quad in the XY plane whose front faces <paramref name="normal"/>.</summary>
    public static Mesh Quad(Vector3 normal, float size = 1f)
    {
        var mesh = new Mesh { name = "Quad" };
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        AddFace(mesh, Vector3.Zero, normal, up, size * 0.5f, 0);
        return mesh;
    }

    /// <summary>A cube of side <paramref name="size"/> around the origin, 24 vertices with face normals.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var mesh = new Mesh { name = "Cube" };
        var half = size * 0.5f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var face = 0;
        foreach (var normal in normals)
        {
            var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
            AddFace(mesh, normal * half, normal, up, half, face++);
        }
        return mesh;
    }

    /// <summary>
    /// A sphere of <paramref name="rings"/> × <paramref name="segments"/> quads around the origin,
    /// with outward normals and a texture seam where the first and last column meet.
    /// </summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var polar = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var azimuth = 2f * MathF.PI * j / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                positions.Add(normal * radius);
                normals.Add(normal);
                uvs.Add(new Vector2((float)j / segments, 1f - ((float)i / rings)));
            }
        }
        var triangles = new List<int>();
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                // Row i runs along the azimuth, which is to the right seen from outside: clockwise.
                var a = (i * (segments + 1)) + j;
                var b = a + segments + 1;
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        var mesh = new Mesh { name = "Sphere" };
        mesh.vertices = [.. positions];
        mesh.normals = [.. normals];
        mesh.uv = [.. uvs];
        mesh.triangles = [.. triangles];
        return mesh;
    }

    private static void AddFace(Mesh mesh, Vector3 center, Vector3 normal, Vector3 up, float half, int face)
    {
        // Seen from the front (looking along -normal), right = up × forward in a left-handed world.
        var right = Vector3.Cross(up, -normal);
        var first = face * 4;
        mesh.Resize(first + 4, (face + 1) * 6);
        var vertices = mesh.VertexSpan;
        vertices[first] = center + ((-right + up) * half);
        vertices[first + 1] = center + ((right + up) * half);
        vertices[first + 2] = center + ((right - up) * half);
        vertices[first + 3] = center + ((-right - up) * half);
        var uvs = mesh.UvSpan;
        uvs[first] = new Vector2(0, 1);
        uvs[first + 1] = new Vector2(1, 1);
        uvs[first + 2] = new Vector2(1, 0);
        uvs[first + 3] = new Vector2(0, 0);
        var normalSpan = mesh.NormalSpan;
        for (var i = 0; i < 4; i++)
        {
            normalSpan[first + i] = normal;
        }
        var indices = mesh.IndexSpan;
        var at = face * 6;
        int[] quad = [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < 6; i++)
        {
            indices[at + i] = first + quad[i];
        }
        mesh.MarkVerticesChanged(first, 4);
        mesh.MarkIndicesChanged(at, 6);
    }
}
