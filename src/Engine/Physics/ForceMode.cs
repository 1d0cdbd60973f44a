namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (uses mass).</summary>
    Force,
    /// <summary>A change of momentum, at once (uses mass).</summary>
    Impulse,
    /// <summary>A change of velocity, at once (ignores mass).</summary>
    VelocityChange,
    /// <summary>An acceleration applied over the next step (ignores mass).</summary>
    Acceleration,
}
