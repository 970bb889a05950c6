namespace Holdout.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are skipped unless the world's <see cref="Physics.queriesHitTriggers"/> says otherwise.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
