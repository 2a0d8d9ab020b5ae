namespace Kesto.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons): applied over the next physics step, scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration: applied over the next physics step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant push (newton-seconds), scaled by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}
