namespace Engine;

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the step (mass matters).</summary>
    Force,
    /// <summary>An acceleration over the step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
