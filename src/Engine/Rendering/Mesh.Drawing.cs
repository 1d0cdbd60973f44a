using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a mesh is drawn beside what it stores: a placement of all its vertices, the order of its
/// triangles, and which of them a view from outside a roll needs. None of it changes the
/// vertices, and only the triangle order uploads anything.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>
    /// Where the stored vertices are drawn, in the mesh's own space: a vertex v is drawn at
    /// <see cref="PortableMath.TransformPoint"/>(v, <see cref="DrawTransform"/>), its normal turned
    /// alike, and then placed by its object as any mesh is. Identity unless set, and again after
    /// <see cref="Clear"/>. A mesh whose vertices all turn and slide together every frame (a curling
    /// ribbon) changes this one matrix instead of every vertex: setting it uploads nothing and
    /// leaves <see cref="Version"/> alone. It must be a rigid placement or at least invertible.
    /// <see cref="vertices"/>, the spans and <see cref="bounds"/> stay in the stored space;
    /// <see cref="GetDrawnVertices"/> and <see cref="DrawnBounds"/> give what is drawn.
    /// </summary>
    public Matrix4x4 DrawTransform { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// The backend draws the triangles last to first. A mesh that grows outward, each new row over
    /// the ones before it (a ribbon rolling up), is then drawn nearest first as seen from outside:
    /// what its later triangles hide of the earlier ones fails the depth test before it is shaded.
    /// The triangles, their order in <see cref="triangles"/> and the picture stay the same. Off
    /// unless set, and again after <see cref="Clear"/>; a change uploads the indices again.
    /// </summary>
    public bool DrawsLatestTrianglesFirst
    {
        get => drawsLatestTrianglesFirst;
        set
        {
            if (value != drawsLatestTrianglesFirst)
            {
                drawsLatestTrianglesFirst = value;
                Version++;
            }
        }
    }

    /// <summary>
    /// For a mesh rolled up about its X axis, each later row wrapped around the ones before it (a
    /// peel ribbon): its last <c>Count</c> triangles are all that can be seen from a point outside
    /// the mesh's box whose x lies strictly between <c>FromX</c> and <c>ToX</c>, every sight line
    /// from there to an earlier triangle crossing the roll's outer turns first. A perspective view
    /// from such a point draws only those; from anywhere else (into an open end, say) the mesh is
    /// drawn whole. A count of zero, the default and again after <see cref="Clear"/>: always whole.
    /// The triangles stay as they are, and setting it uploads nothing.
    /// </summary>
    public (int Count, float FromX, float ToX) OuterTriangles { get; set; }

    /// <summary>A copy of the vertex positions where they are drawn: through <see cref="DrawTransform"/>, in the mesh's own space.</summary>
    public Vector3[] GetDrawnVertices()
    {
        var drawn = VertexSpan.ToArray();
        var placement = DrawTransform;
        if (!placement.IsIdentity)
        {
            for (var i = 0; i < drawn.Length; i++)
            {
                drawn[i] = PortableMath.TransformPoint(drawn[i], placement);
            }
        }
        return drawn;
    }

    /// <summary>
    /// A box around the drawn vertices, in the mesh's own space: <see cref="bounds"/> with its
    /// corners through <see cref="DrawTransform"/>. Under a turn it is looser than the box of the
    /// drawn vertices themselves, never tighter.
    /// </summary>
    public Bounds DrawnBounds
    {
        get
        {
            var box = bounds;
            var placement = DrawTransform;
            if (placement.IsIdentity)
            {
                return box;
            }
            var (low, high) = (box.min, box.max);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                var drawn = PortableMath.TransformPoint(point, placement);
                min = Vector3.Min(min, drawn);
                max = Vector3.Max(max, drawn);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
