using System.Numerics;

namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// Plays the window with the keyboard and mouse as a person does, seeing the game through its trace: turns by
/// pushing the mouse and looks again, walks by holding W for a while and looks where it got to, aims at a zombie
/// and holds the button while the sights are on it. Nothing counts frames, so any frame rate serves; how far a
/// pixel of mouse turns the view and how fast the body walks are learnt from what the game shows.
/// </summary>
public sealed class Person
{
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(2);
    private const int MaxMousePush = 300;

    private readonly VirtualScreen screen;
    private readonly TraceFeed seen;
    private float degreesPerPixel = 0.15f;
    private float walkSpeed = 4f;
    private bool firing;

    public Person(VirtualScreen screen, TraceFeed seen)
    {
        this.screen = screen;
        this.seen = seen;
    }

    /// <summary>
    /// How long the view must stay put to count as settled: a few of the game's frames, since at a low frame rate
    /// a turn still under way can show no change for a frame or two.
    /// </summary>
    private TimeSpan Quiet => TimeSpan.FromTicks(Math.Clamp(seen.FrameTime.Ticks * 5 / 2, TimeSpan.FromMilliseconds(120).Ticks, TimeSpan.FromMilliseconds(600).Ticks));

    /// <summary>Where the feet are, on the floor plan (x, z).</summary>
    public Vector2 Feet => new(seen.Eye.X, seen.Eye.Z);

    public void Press(string key) => screen.Tap(key);

    /// <summary>Turns until the view is within <paramref name="tolerance"/> degrees of the yaw and pitch given.</summary>
    public void Look(float yaw, float pitch, float tolerance = 1.5f)
    {
        for (int attempt = 0; attempt < 30; attempt++)
        {
            seen.WaitStill(Quiet, SettleLimit);
            float yawError = DeltaAngle(seen.Yaw, yaw), pitchError = pitch - seen.Pitch;
            if (MathF.Abs(yawError) <= tolerance && MathF.Abs(pitchError) <= tolerance) return;
            float yawBefore = seen.Yaw;
            int dx = Pixels(yawError, tolerance), dy = -Pixels(pitchError, tolerance);
            Push(dx, dy);
            float turned = MathF.Abs(DeltaAngle(yawBefore, seen.Yaw));
            // A long push tells the sensitivity well enough; a short one is mostly rounding.
            if (Math.Abs(dx) >= 40 && turned > 0.5f) degreesPerPixel = Math.Clamp(turned / Math.Abs(dx), 0.01f, 2f);
        }
        throw new PlayFailed($"could not turn to yaw {yaw:F1}, pitch {pitch:F1}: the view is at {seen.Yaw:F1}, {seen.Pitch:F1}", seen);
    }

    /// <summary>Turns the view onto a point in the world.</summary>
    public void LookAt(Vector3 point, float tolerance = 1.5f)
    {
        var (yaw, pitch) = Bearing(point);
        Look(yaw, pitch, tolerance);
    }

    /// <summary>Walks to a point of the floor plan: faces it, holds W for about the time it needs, looks again.</summary>
    public void WalkTo(Vector2 target, float tolerance = 0.2f)
    {
        int stuck = 0;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            seen.WaitStill(Quiet, SettleLimit);
            Vector2 to = target - Feet;
            float distance = to.Length();
            if (distance <= tolerance) return;
            float yaw = MathF.Atan2(to.X, to.Y) * 180f / MathF.PI;
            Look(yaw, 0f, distance > 1f ? 4f : 8f);
            var before = Feet;
            double hold = Math.Clamp((distance - tolerance * 0.5f) / walkSpeed, 0.08, 0.8);
            screen.Hold("w", hold);
            seen.WaitFor(() => seen.Now - seen.ViewMovedAt >= Quiet, SettleLimit);
            float moved = (Feet - before).Length();
            if (hold >= 0.25 && moved > 0.1f) walkSpeed = Math.Clamp(moved / (float)hold, 1f, 10f);
            stuck = moved < 0.03f ? stuck + 1 : 0;
            if (stuck >= 4) throw new PlayFailed($"walking to {target} got stuck at {Feet}", seen);
        }
        throw new PlayFailed($"could not walk to {target}: at {Feet}", seen);
    }

    /// <summary>
    /// Shoots at the nearest zombie that <paramref name="worthShooting"/> picks, until it is down or
    /// <paramref name="budget"/> is spent. False when there is none to shoot.
    /// </summary>
    public bool Engage(Func<TraceFeed.Zombie, bool> worthShooting, TimeSpan budget)
    {
        seen.Pump();
        if (!Nearest(worthShooting, out var target)) return false;
        var until = seen.Now + budget;
        try
        {
            while (seen.Now < until)
            {
                seen.Pump();
                if (!seen.Zombies.TryGetValue(target.Index, out target)) return true;
                var (yaw, pitch) = Bearing(ChestOf(target));
                float yawError = DeltaAngle(seen.Yaw, yaw), pitchError = pitch - seen.Pitch;
                float off = MathF.Max(MathF.Abs(yawError), MathF.Abs(pitchError)), tolerance = Tolerance(target);
                if (off <= tolerance)
                {
                    // Sights on the body: hold the trigger (an automatic keeps firing, the game reloads by itself)
                    // and follow it gently; the view lags the mouse a little, so a full push would overshoot.
                    Fire(true);
                    if (off > tolerance * 0.3f) screen.MoveMouse(Pixels(yawError * 0.5f, 0.2f), -Pixels(pitchError * 0.5f, 0.2f));
                    Thread.Sleep(TimeSpan.FromTicks(Math.Max(seen.FrameTime.Ticks, TimeSpan.FromMilliseconds(30).Ticks)));
                }
                else
                {
                    if (off > tolerance * 2f) Fire(false);
                    Push(Pixels(yawError, tolerance), -Pixels(pitchError, tolerance), Quiet);
                }
            }
            return true;
        }
        finally { Fire(false); }
    }

    /// <summary>Lets go of everything held, so a failing test leaves no key down.</summary>
    public void Release() => Fire(false);

    private bool Nearest(Func<TraceFeed.Zombie, bool> worthShooting, out TraceFeed.Zombie nearest)
    {
        nearest = default;
        float best = float.MaxValue;
        foreach (var z in seen.Zombies.Values)
        {
            if (!worthShooting(z)) continue;
            float d = Vector2.Distance(new Vector2(z.Feet.X, z.Feet.Z), Feet);
            if (d < best) { best = d; nearest = z; }
        }
        return best < float.MaxValue;
    }

    // A zombie's chest, where a shot lands on the body whichever way it faces.
    private static Vector3 ChestOf(TraceFeed.Zombie z) => z.Feet + new Vector3(0f, 1.2f, 0f);

    // Half the angle a 0.4 m wide chest spans from here, so the shot lands on it.
    private float Tolerance(TraceFeed.Zombie z)
    {
        float d = MathF.Max(0.5f, Vector3.Distance(ChestOf(z), seen.Eye));
        return MathF.Atan2(0.2f, d) * 180f / MathF.PI;
    }

    private void Fire(bool down)
    {
        if (down == firing) return;
        firing = down;
        if (down) screen.MouseDown();
        else screen.MouseUp();
    }

    private void Push(int dx, int dy) => Push(dx, dy, Quiet);

    /// <summary>Pushes the mouse, then waits for the view to start turning and to come to rest.</summary>
    private void Push(int dx, int dy, TimeSpan quiet)
    {
        if (dx == 0 && dy == 0) return;
        var movedBefore = seen.ViewMovedAt;
        screen.MoveMouse(dx, dy);
        seen.WaitFor(() => seen.ViewMovedAt != movedBefore, TimeSpan.FromMilliseconds(600));
        seen.WaitStill(quiet, SettleLimit);
    }

    private int Pixels(float degrees, float tolerance)
    {
        if (MathF.Abs(degrees) <= tolerance * 0.5f) return 0;
        int px = (int)MathF.Round(degrees / degreesPerPixel);
        if (px == 0) px = Math.Sign(degrees);
        return Math.Clamp(px, -MaxMousePush, MaxMousePush);
    }

    private (float yaw, float pitch) Bearing(Vector3 point)
    {
        Vector3 d = point - seen.Eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Atan2(d.Y, flat) * 180f / MathF.PI);
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
