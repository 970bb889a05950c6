using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.Shop;

/// <summary>
/// The straight local motion of the shop's moving parts (the box lid and holder, a way's obstacle): position
/// and each Euler angle on its own, from where the part stands to the target, over a duration in frame time.
/// </summary>
public struct LocalMotion
{
    private readonly Vector3 fromPosition, toPosition, fromEuler, toEuler;
    private readonly float duration;
    private float counter;

    public LocalMotion(Transform moved, Vector3 toPosition, Vector3 toRotation, float duration)
    {
        fromPosition = moved.localPosition;
        Vector3 e = moved.localEulerAngles;
        // Angles start in [0, 360), so a part turned to 350 degrees goes back through 340, 330... to 0.
        fromEuler = new Vector3(Mathf.Repeat(e.x, 360f), Mathf.Repeat(e.y, 360f), Mathf.Repeat(e.z, 360f));
        this.toPosition = toPosition;
        toEuler = toRotation;
        this.duration = duration;
        counter = 0f;
    }

    public readonly bool Running => counter < duration;

    /// <summary>Moves on by <paramref name="dt"/>; the last step lands exactly on the target.</summary>
    public void Step(Transform moved, float dt)
    {
        counter += dt;
        float t = duration > 0f ? Mathf.Clamp01(counter / duration) : 1f;
        moved.localPosition = fromPosition + (toPosition - fromPosition) * t;
        moved.localRotation = Quaternion.Euler(fromEuler + (toEuler - fromEuler) * t);
    }
}
