using Engine;

namespace Peeler.Bench;

/// <summary>A component without a per-frame step, like the many that only hold data.</summary>
internal sealed class Marker : Component
{
    public int id;
}
