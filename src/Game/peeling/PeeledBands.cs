/// <summary>
/// Shows where the scraper has passed: on the holder of the peeled-strip pieces, it lays one band
/// per piece over the peelable surfaces' materials, from where the piece was placed to where its
/// stretch has reached, so those surfaces show their flesh (or bare wood) under the blade's path
/// and nowhere else. A piece grows straight along z; the band's end follows the scraper across,
/// so on a winding path the band bends with the ride instead of running off it.
/// </summary>
public class PeeledBands : Component
{
    /// <summary>The materials that show the bands (drawn by the peelable shader).</summary>
    public Material[] surfaces = [];

    /// <summary>The scraper whose path the bands follow across: that of the controller that uses these pieces.</summary>
    private Transform? scraper;

    private readonly float[] lengths = new float[PeelBands.Count];
    private readonly float[] endX = new float[PeelBands.Count];

    /// <summary>
    /// What each band last wrote to the materials: a band changes only while its piece grows, and
    /// then only at its end; five property writes per band and surface every frame were most of
    /// this component's cost.
    /// </summary>
    private readonly (Vector3 Start, float EndX, float EndZ)[] written = new (Vector3, float, float)[PeelBands.Count];

    /// <summary>The surfaces <see cref="written"/> holds for: another array of them is written afresh.</summary>
    private Material[]? writtenTo;

    protected override void Start()
    {
        var level = transform.parent;
        if (level is null)
        {
            return;
        }
        foreach (var controller in level.sceneObject.GetComponentsInChildren<PeelControllerBase>())
        {
            if (controller.Dissove == transform)
            {
                scraper = controller.scraper;
            }
        }
    }

    protected override void Update()
    {
        if (!ReferenceEquals(writtenTo, surfaces))
        {
            writtenTo = surfaces;
            Array.Fill(written, (new Vector3(float.NaN), float.NaN, float.NaN));
        }
        var count = Math.Min(transform.childCount, PeelBands.Count);
        for (var i = 0; i < count; i++)
        {
            var piece = transform.GetChild(i);
            var start = piece.position;
            var end = piece.TransformPoint(Vector3.UnitZ);
            var length = piece.localScale.Z;
            if (length < lengths[i] || length == 0f)
            {
                // Restarted at the scraper: a fresh band.
                endX[i] = start.X;
            }
            else if (length > lengths[i] && scraper.IsAlive())
            {
                endX[i] = scraper!.position.X;
            }
            lengths[i] = length;
            var was = written[i];
            written[i] = (start, endX[i], end.Z);
            // A growing band moves only its end: the values that stayed are not written again.
            Write(i, PeelBands.StartX(i), was.Start.X, start.X);
            Write(i, PeelBands.StartY(i), was.Start.Y, start.Y);
            Write(i, PeelBands.StartZ(i), was.Start.Z, start.Z);
            Write(i, PeelBands.EndX(i), was.EndX, endX[i]);
            Write(i, PeelBands.EndZ(i), was.EndZ, end.Z);
        }
    }

    /// <summary>Sets <paramref name="property"/> of band <paramref name="band"/> on every surface, unless it holds those very bits already.</summary>
    private void Write(int band, string property, float was, float value)
    {
        if (Bits(was) == Bits(value))
        {
            return;
        }
        foreach (var surface in surfaces)
        {
            surface.SetFloat(property, value);
        }
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
