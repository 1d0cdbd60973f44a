/// <summary>
/// Sways the liquid in a container: writes to its liquid material (the renderer's second one) a
/// sinusoid whose amplitude grows when the object turns and decays over time, plus a constant
/// drive that keeps the liquid moving when the object is still.
/// </summary>
public class Wobble : Component
{
    private const int LiquidMaterialIndex = 1;

    private Material[] mat = [];
    private Vector3 velocity;
    private Vector3 lastRot;

    /// <summary>The transform's version when <see cref="lastRot"/> was read: an unmoved container has the same angles.</summary>
    private int lastRotVersion = -1;
    private Vector3 angularVelocity;

    public float MaxWobble = 0.03f;

    public float WobbleSpeed = 1f;

    public float Recovery = 1f;

    private float wobbleAmountX;
    private float wobbleAmountZ;
    private float wobbleAmountToAddX;
    private float wobbleAmountToAddZ;
    private float pulse;
    private float time = 0.5f;

    protected override void Start() => mat = GetComponent<Renderer>()?.materials ?? [];

    protected override void Update()
    {
        var dt = Time.deltaTime;
        time += dt;
        wobbleAmountToAddX = Mathf.Lerp(wobbleAmountToAddX, 0, dt * Recovery);
        wobbleAmountToAddZ = Mathf.Lerp(wobbleAmountToAddZ, 0, dt * Recovery);

        pulse = 2f * MathF.PI * WobbleSpeed;
        var wave = MathF.Sin(pulse * time);
        wobbleAmountX = wobbleAmountToAddX * wave;
        wobbleAmountZ = wobbleAmountToAddZ * wave;
        // Without a liquid material there is nothing to write to; the sway still runs.
        if (mat.Length > LiquidMaterialIndex)
        {
            mat[LiquidMaterialIndex].SetFloat("_WobbleX", wobbleAmountX);
            mat[LiquidMaterialIndex].SetFloat("_WobbleZ", wobbleAmountZ);
        }

        // The constant drive keeps a resting liquid alive; turning adds to it.
        velocity = Vector3.One;
        var rotation = transform.Version == lastRotVersion ? lastRot : transform.eulerAngles;
        lastRotVersion = transform.Version;
        angularVelocity = rotation - lastRot;
        wobbleAmountToAddX += Mathf.Clamp((velocity.X + (angularVelocity.Z * 0.2f)) * MaxWobble, -MaxWobble, MaxWobble);
        wobbleAmountToAddZ += Mathf.Clamp((velocity.Z + (angularVelocity.X * 0.2f)) * MaxWobble, -MaxWobble, MaxWobble);
        lastRot = rotation;
    }
}
