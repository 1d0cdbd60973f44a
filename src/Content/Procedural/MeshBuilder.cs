namespace Content.Procedural;

/// <summary>
/// Collects vertices with normals and texture coordinates, and triangles per material slot, and
/// turns them into a <see cref="Mesh"/>. <see cref="Placement"/> moves, turns and scales whatever
/// is added next, so one shape helper can be reused at many places within one mesh.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<List<int>> subMeshes = [[]];
    private List<int> current;
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    public MeshBuilder() => current = subMeshes[0];

    public int VertexCount => positions.Count;

    /// <summary>Applied to every vertex added from now on (scale, then rotation, then translation).</summary>
    public Matrix4x4 Placement
    {
        get => placement;
        set
        {
            placement = value;
            PortableMath.Invert(value, out var inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
        }
    }

    /// <summary>Sets <see cref="Placement"/> from a position, rotation and scale.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Placement = PortableMath.Multiply(PortableMath.Multiply(Matrix4x4.CreateScale(scale), Matrix4x4.CreateFromQuaternion(rotation)), Matrix4x4.CreateTranslation(position));
        return this;
    }

    public MeshBuilder Place(Vector3 position) => Place(position, Quaternion.Identity, Vector3.One);

    public MeshBuilder Place(Vector3 position, Quaternion rotation) => Place(position, rotation, Vector3.One);

    /// <summary>Back to no placement.</summary>
    public MeshBuilder ResetPlacement()
    {
        Placement = Matrix4x4.Identity;
        return this;
    }

    /// <summary>Triangles added from now on go to material slot <paramref name="slot"/>.</summary>
    public MeshBuilder Slot(int slot)
    {
        while (subMeshes.Count <= slot)
        {
            subMeshes.Add([]);
        }
        current = subMeshes[slot];
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(PortableMath.TransformPoint(position, placement));
        var n = PortableMath.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose corners run clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        current.Add(a);
        current.Add(b);
        current.Add(c);
    }

    /// <summary>
    /// A triangle that faces the way its corners' normals point, whatever order they were given in.
    /// Degenerate triangles are dropped.
    /// </summary>
    public void AddFacingTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }
        var normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) >= 0)
        {
            AddTriangle(a, b, c);
        }
        else
        {
            AddTriangle(a, c, b);
        }
    }

    /// <summary>A quad a-b-c-d (in order round its edge) split into two triangles that face along the normals.</summary>
    public void AddFacingQuad(int a, int b, int c, int d)
    {
        AddFacingTriangle(a, b, c);
        AddFacingTriangle(a, c, d);
    }

    /// <summary>
    /// Drops every triangle whose corners all lie where <paramref name="hidden"/> says nothing can
    /// be seen, and the vertices no triangle uses any more. The hidden place must be convex (a
    /// half-space, a ball), so that a triangle with its corners in it lies in it whole: under an
    /// opaque surface something is sunk in, inside another closed part. Indices handed out before
    /// are no longer valid.
    /// </summary>
    public void RemoveHidden(Func<Vector3, bool> hidden)
    {
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        foreach (var triangles in subMeshes)
        {
            var kept = 0;
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                if (hidden(positions[a]) && hidden(positions[b]) && hidden(positions[c]))
                {
                    continue;
                }
                triangles[kept++] = a;
                triangles[kept++] = b;
                triangles[kept++] = c;
                remap[a] = remap[b] = remap[c] = 0;
            }
            triangles.RemoveRange(kept, triangles.Count - kept);
        }
        var next = 0;
        for (var i = 0; i < positions.Count; i++)
        {
            if (remap[i] < 0)
            {
                continue;
            }
            remap[i] = next;
            positions[next] = positions[i];
            normals[next] = normals[i];
            uvs[next] = uvs[i];
            next++;
        }
        positions.RemoveRange(next, positions.Count - next);
        normals.RemoveRange(next, normals.Count - next);
        uvs.RemoveRange(next, uvs.Count - next);
        foreach (var triangles in subMeshes)
        {
            for (var i = 0; i < triangles.Count; i++)
            {
                triangles[i] = remap[triangles[i]];
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = [.. positions];
        mesh.normals = [.. normals];
        mesh.uv = [.. uvs];
        mesh.subMeshCount = subMeshes.Count;
        for (var i = 0; i < subMeshes.Count; i++)
        {
            mesh.SetTriangles([.. subMeshes[i]], i);
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
