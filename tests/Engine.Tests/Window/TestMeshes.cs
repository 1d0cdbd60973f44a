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
