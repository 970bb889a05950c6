using System.Diagnostics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Game.Autoplay;

/// <summary>Walking: following a path on the navigation mesh to the chosen place or back to the guard post.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Follows a path on the navigation mesh to the chosen place, or back to the guard post; false when there already.</summary>
    private bool Steer(Vector3 feet, bool calm, bool starved, out Vector3 heading)
    {
        heading = Vector3.zero;
        double now = host.Clock.Time;
        if (now >= nextPathTime)
        {
            nextPathTime = now + 0.5;
            var was = goalOf;
            goal = ShopsAndRepairs && (calm || starved) ? PickGoal(feet, starved, out goalOf, out goalPoint) : BotGoal.None;
            // Out of every zone first, then back in: the place shows its button to a player who walks in.
            if (now < stepOutUntil && goal != BotGoal.None && Flat(stepOutPoint - feet).magnitude > 0.3f)
            {
                goal = BotGoal.StepOut;
                goalOf = null;
                goalPoint = stepOutPoint;
            }
            else if (now < stepOutUntil && Flat(stepOutPoint - feet).magnitude <= 0.3f) stepOutUntil = 0;
            if (ShopsAndRepairs && goal == BotGoal.None && target == null && alive.Count > 0 && now - lastSeenTime > 3.0 && Lookout(feet, out goalPoint))
                goal = BotGoal.Hunt;
            if (goal == BotGoal.None)
            {
                goal = BotGoal.Guard;
                goalOf = null;
                goalPoint = guardPost;
            }
            if (!ReferenceEquals(was, goalOf)) { stuckFrom = feet; stuckSince = now; }
            long t0 = Stopwatch.GetTimestamp();
            bool ok = NavMesh.CalculatePath(feet, goalPoint, NavMesh.AllAreas, path);
            long t1 = Stopwatch.GetTimestamp();
            stats.PathQuery((t1 - t0) * 1e6 / Stopwatch.Frequency);
            haveRoute = ok && path.cornerCount > 0;
            corner = 0;
        }
        if (!haveRoute) return false;
        var corners = path.corners;
        while (corner < corners.Length)
        {
            Vector3 d = corners[corner] - feet;
            d.y = 0f;
            float reach = corner == corners.Length - 1 ? (goal == BotGoal.Guard ? 0.8f : 0.2f) : 0.4f;
            if (d.magnitude > reach)
            {
                heading = d.normalized;
                // A place that cannot be reached (a door still shut, a crowd in the way) is given up for a while.
                if (Flat(feet - stuckFrom).magnitude > 0.5f) { stuckFrom = feet; stuckSince = now; }
                else if (now - stuckSince > 3.0 && goalOf != null)
                {
                    avoidUntil[goalOf] = now + 60.0;
                    if (trace != null) Trace($"stuck on the way to {goalOf.gameObject.name}");
                    nextPathTime = now;
                    stuckSince = now;
                }
                return true;
            }
            corner++;
        }
        stuckFrom = feet;
        stuckSince = now;
        return false;
    }

    /// <summary>The world direction <paramref name="heading"/> in the body's frame, as the move pad takes it.</summary>
    private static Vector3 Local(Transform body, Vector3 heading)
    {
        Vector3 l = body.InverseTransformDirection(heading);
        l.y = 0f;
        return l.normalized;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
