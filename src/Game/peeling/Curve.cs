/// <summary>The cross-section of a peel: the bulge (local Z) across the ribbon's width, from 0 to 1.</summary>
public class Curve : Component
{
    public AnimationCurve anim = new();
}
