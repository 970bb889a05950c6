namespace Holdout.Engine.Rendering.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>From the object's position, along its forward axis.</summary>
    Point,
    /// <summary>From a disc of shapeRadius, spread within shapeAngle of the forward axis.</summary>
    Cone,
    /// <summary>From inside a ball of shapeRadius, outwards in every direction.</summary>
    Sphere,
}
