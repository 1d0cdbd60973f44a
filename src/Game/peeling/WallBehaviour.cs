/// <summary>On the root of every wall: remembers that a flying ribbon has knocked the wall over.</summary>
public class WallBehaviour : Component
{
    /// <summary>A ribbon has hit one of the pieces; the peeler may pass instead of crashing.</summary>
    public bool isHitPeel;
}
