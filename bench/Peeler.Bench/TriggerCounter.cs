using Engine;
using Engine.Physics;

namespace Peeler.Bench;

/// <summary>Stands in for the probe's trigger handler: counts what it enters, so the setup can check the scene works.</summary>
internal sealed class TriggerCounter : Component
{
    public int entries;

    protected internal override void OnTriggerEnter(Collider other) => entries++;
}
