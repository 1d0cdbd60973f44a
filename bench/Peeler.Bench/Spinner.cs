using Engine;

namespace Peeler.Bench;

/// <summary>A per-frame step as small as one can be: what is left to measure is the frame loop calling it.</summary>
internal sealed class Spinner : Component
{
    public float speed;
    public float angle;

    protected internal override void Update() => angle += speed * Time.deltaTime;
}
