namespace Holdout.Engine.Physics;

/// <summary>How a force given to a rigidbody changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next physics step (mass counts).</summary>
    Force = 0,
    /// <summary>m/s², spread over the next physics step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>N·s, at once (mass counts).</summary>
    Impulse = 1,
    /// <summary>m/s, at once (mass ignored).</summary>
    VelocityChange = 2,
}
