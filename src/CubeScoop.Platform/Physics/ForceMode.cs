namespace CubeScoop.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, divided by the mass and applied over the coming step.</summary>
    Force,

    /// <summary>An acceleration, applied over the coming step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instantaneous impulse, divided by the mass.</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity, whatever the mass.</summary>
    VelocityChange,
}
