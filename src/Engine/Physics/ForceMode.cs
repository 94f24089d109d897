namespace Quillmark.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step (uses the mass).</summary>
    Force,
    /// <summary>Metres per second squared over the next fixed step (ignores the mass).</summary>
    Acceleration,
    /// <summary>A kick at once, in newton-seconds (uses the mass).</summary>
    Impulse,
    /// <summary>A change of velocity at once (ignores the mass).</summary>
    VelocityChange,
}
