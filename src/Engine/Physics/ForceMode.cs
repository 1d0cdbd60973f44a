namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. All four act in the next step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one fixed step (uses mass).</summary>
    Force,
    /// <summary>A change of momentum, applied in full (uses mass).</summary>
    Impulse,
    /// <summary>A change of velocity, applied in full (ignores mass).</summary>
    VelocityChange,
    /// <summary>An acceleration applied over one fixed step (ignores mass).</summary>
    Acceleration,
}
