using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>The bot's eyes and trigger finger: which zombie to shoot, where on it to aim, where to watch, how to turn and when to fire.</summary>
public sealed partial class AutoplayBot
{
    private void CollectAlive()
    {
        alive.Clear();
        var zm = stats.World.ZM;
        if (zm == null) return;
        var a = zm.ZArrays;
        Collect(a.NormalZombiesIn); Collect(a.FastZombiesIn); Collect(a.TankZombiesIn); Collect(a.HulkZombiesIn); Collect(a.ExplodingZombiesIn);
    }

    private void Collect(GameObject?[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null || !go.activeInHierarchy) continue;
            var ai = go.GetComponent<ZombieAi>();
            if (ai != null && ai.curHealth > 0 && !ai.isDiactivated) alive.Add(ai);
        }
    }

    /// <summary>
    /// The point to shoot at on <paramref name="z"/> that the eye can see: the head first, then the other body
    /// parts in their order (a big zombie behind a low window shows only its legs); false when none shows.
    /// </summary>
    private bool AimPoint(ZombieAi z, Vector3 eye, out Vector3 point) => AimPoint(z, eye, eye, out point);

    private bool AimPoint(ZombieAi z, Vector3 eye, Vector3 muzzle, out Vector3 point)
    {
        if (!parts.TryGetValue(z, out var zones))
        {
            var found = z.GetComponentsInChildren<HitDetect>();
            var boxes = new List<BoxCollider>(found.Length);
            for (int i = 0; i < found.Length; i++)
                if (found[i].GetComponent<BoxCollider>() is { } b) { if (found[i].breakSound) boxes.Insert(0, b); else boxes.Add(b); }
            zones = boxes.ToArray();
            parts[z] = zones;
        }
        Vector3 root = z.transform.position;
        if (zones.Length == 0)
        {
            point = root + new Vector3(0f, HeadHeight, 0f);
            if (Seen(eye, muzzle, point)) return true;
            point = root + new Vector3(0f, ChestHeight, 0f);
            return Seen(eye, muzzle, point);
        }
        for (int i = 0; i < zones.Length; i++)
        {
            if (!zones[i].enabled) continue;
            point = zones[i].transform.TransformPoint(zones[i].center);
            if (Seen(eye, muzzle, point)) return true;
        }
        point = default;
        return false;
    }

    private bool NearBad(Vector3 p)
    {
        for (int i = 0; i < badLookouts.Count; i++)
            if (Flat(badLookouts[i] - p).magnitude < 0.6f) return true;
        return false;
    }

    /// <summary>In sight of the eye and in reach of the gun: the muzzle sits off the eye, and a window frame can hide a leg from one but not the other.</summary>
    private bool Seen(Vector3 eye, Vector3 muzzle, Vector3 point) =>
        sight.Clear(eye, point) && ((muzzle - eye).sqrMagnitude < 1e-6f || sight.Clear(muzzle, point));

    /// <summary>Where the shots start: the muzzle backed off along the gun, as the guns fire; the eye without a gun.</summary>
    private Vector3 MuzzleOrigin(Vector3 eye)
    {
        var weapon = stats.World.Weapon;
        var muzzle = weapon?.Spawnpoints.bulletSpawnPoint;
        if (weapon == null || muzzle == null || !GunRating.IsHitscan(weapon)) return eye;
        return muzzle.transform.position - weapon.transform.forward * ArmControllerScript.ShotBackOff;
    }

    private void ChooseTarget(Vector3 eye, float dt)
    {
        Vector3 muzzle = MuzzleOrigin(eye);
        double now = host.Clock.Time;
        ZombieAi? best = null;
        Vector3 bestAim = default;
        float bestScore = float.MaxValue;
        for (int i = 0; i < alive.Count; i++)
        {
            var z = alive[i];
            float d = Vector3.Distance(eye, z.transform.position);
            if (d > EngageRange * 1.5f) continue;
            if (ReferenceEquals(z, unhittable) && now < unhittableUntil) continue;
            if (!AimPoint(z, eye, muzzle, out Vector3 aim)) continue;
            // Keep the zombie already in the sights unless another is much closer: swinging between two wastes time.
            float score = ReferenceEquals(z, target) ? d * 0.7f : d;
            if (score < bestScore) { bestScore = score; best = z; bestAim = aim; }
        }
        if (!ReferenceEquals(best, target))
        {
            target = best;
            // A person needs a moment to see a new threat before the hand moves.
            reactionLeft = best != null ? rng.NextRange(0.18f, 0.35f) : 0f;
        }
        else if (reactionLeft > 0f) reactionLeft -= dt;
        // The camera looks along the line from the muzzle to the point, so the shot, not the eye, meets it.
        targetAim = best != null ? eye + (bestAim - muzzle) : bestAim;
        if (best != null) { lastSeenTime = now; badLookouts.Clear(); }
    }

    /// <summary>
    /// A walkable spot, reachable from <paramref name="feet"/>, from which the nearest zombie shows: a zombie stuck
    /// outside an open window, or one in a corner of the map, is not left to hold the wave up for ever.
    /// </summary>
    private bool Lookout(Vector3 feet, out Vector3 spot)
    {
        double now = host.Clock.Time;
        spot = lookout;
        // A spot that promised a view but, stood on, shows nothing is not tried again this wave.
        if (haveLookout && Flat(lookout - feet).magnitude < 0.5f)
        {
            if (atLookoutSince < 0) atLookoutSince = now;
            else if (now - atLookoutSince > 2.5)
            {
                badLookouts.Add(lookout);
                haveLookout = false;
                atLookoutSince = -1;
                nextLookoutTime = now;
            }
        }
        else atLookoutSince = -1;
        if (now < nextLookoutTime) return haveLookout;
        nextLookoutTime = now + 2.0;
        haveLookout = false;
        ZombieAi? nearest = null;
        float nd = float.MaxValue;
        for (int i = 0; i < alive.Count; i++)
        {
            float d = Flat(alive[i].transform.position - feet).magnitude;
            if (d < nd) { nd = d; nearest = alive[i]; }
        }
        if (nearest == null) return false;
        Vector3 zp = nearest.transform.position;
        float bestScore = float.MaxValue;
        for (int gx = -8; gx <= 8; gx++)
            for (int gz = -8; gz <= 8; gz++)
            {
                Vector3 probe = zp + new Vector3(gx * 0.75f, 0f, gz * 0.75f);
                float toZombie = Flat(probe - zp).magnitude;
                if (toZombie < 2.5f || toZombie > 6.5f) continue;
                if (!NavMesh.SamplePosition(probe, out var hit, 0.5f, NavMesh.AllAreas) || MathF.Abs(hit.position.y - feet.y) > 0.5f) continue;
                Vector3 p = hit.position;
                float score = Flat(p - feet).magnitude + toZombie * 0.5f;
                if (score >= bestScore || NearBad(p)) continue;
                // Seen from there as the bot would stand: its eye, and its muzzle where it sits with the view on the zombie.
                Vector3 eyeThere = p + eyeFromFeet;
                Vector3 muzzleThere = eyeThere + Quaternion.LookRotation(zp + new Vector3(0f, 1f, 0f) - eyeThere, Vector3.up) * muzzleInView;
                if (!AimPoint(nearest, eyeThere, muzzleThere, out _)) continue;
                if (!NavMesh.CalculatePath(feet, p, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.Complete) continue;
                bestScore = score;
                lookout = p;
                haveLookout = true;
            }
        spot = lookout;
        if (haveLookout && trace != null) Trace($"lookout {lookout} for {nearest.name}");
        return haveLookout;
    }

    /// <summary>The distance to the nearest zombie that can reach the bot: one in sight, or one within arm's reach through anything.</summary>
    private float NearestThreat(Vector3 feet, out Vector3 where)
    {
        float best = float.MaxValue;
        where = default;
        Vector3 eye = feet + new Vector3(0f, 1.6f, 0f);
        for (int i = 0; i < alive.Count; i++)
        {
            Vector3 p = alive[i].transform.position;
            float d = Flat(p - feet).magnitude;
            if (d >= best || MathF.Abs(p.y - feet.y) > 1.5f) continue;
            if (d < 2f || sight.Clear(eye, p + new Vector3(0f, 1f, 0f))) { best = d; where = p; }
        }
        return best;
    }

    /// <summary>A walkable direction away from <paramref name="threat"/>; sideways when the wall is behind.</summary>
    private static Vector3 BackOff(Vector3 feet, Vector3 threat)
    {
        Vector3 away = Flat(feet - threat);
        if (away.sqrMagnitude < 1e-4f) away = new Vector3(1f, 0f, 0f);
        away = away.normalized;
        ReadOnlySpan<float> turns = stackalloc float[] { 0f, 40f, -40f, 80f, -80f, 120f, -120f };
        for (int i = 0; i < turns.Length; i++)
        {
            Vector3 d = Quaternion.Euler(0f, turns[i], 0f) * away;
            Vector3 probe = feet + d * 1.2f;
            if (NavMesh.SamplePosition(probe, out var hit, 0.3f, NavMesh.AllAreas) && Flat(hit.position - probe).magnitude < 0.25f
                && MathF.Abs(hit.position.y - feet.y) < 0.3f) return d;
        }
        return away;
    }

    /// <summary>Where to look with nothing in sight: at the nearest zombie, where it will show, or straight ahead.</summary>
    private Vector3? IdleLook(Vector3 eye)
    {
        float best = float.MaxValue;
        Vector3? at = null;
        for (int i = 0; i < alive.Count; i++)
        {
            Vector3 p = alive[i].transform.position;
            float d = Vector3.Distance(eye, p);
            if (d < best) { best = d; at = p + new Vector3(0f, HeadHeight, 0f); }
        }
        return at;
    }

    /// <summary>Turns the look towards <paramref name="point"/> no faster than a person would; returns the error left, degrees.</summary>
    private float Turn(ControlsState c, Transform eye, Vector3 point, float dt)
    {
        Vector3 to = point - eye.position;
        Vector3 f = eye.forward;
        float wantYaw = MathF.Atan2(to.x, to.z) * Mathf.Rad2Deg;
        float haveYaw = MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
        float horizontal = MathF.Sqrt(to.x * to.x + to.z * to.z);
        float wantPitch = -MathF.Atan2(to.y, horizontal) * Mathf.Rad2Deg;
        float havePitch = -MathF.Asin(Math.Clamp(f.y, -1f, 1f)) * Mathf.Rad2Deg;
        float dyaw = Mathf.DeltaAngle(haveYaw, wantYaw);
        float dpitch = wantPitch - havePitch;
        float step = TurnRate * dt;
        // Half the gap a frame: the body's own smoothing lags behind the pad, and a full step would overshoot.
        // A hair's error is left alone: every touch of the pad sways the gun in the hand.
        float yawMove = MathF.Abs(dyaw) < 0.15f ? 0f : Math.Clamp(dyaw * 0.5f, -step, step);
        float pitchMove = MathF.Abs(dpitch) < 0.15f ? 0f : Math.Clamp(dpitch * 0.5f, -step, step);
        // The body scales the pad by the player's own look settings; the bot turns by the same degrees under any.
        float perUnit = LookDegreesPerUnit * Frontend.Settings.mouseSensitivity;
        float pitchSign = Frontend.Settings.invertY ? 1f : -1f;
        c.SetPad(ControlNames.LookPad, new Vector2(yawMove / perUnit, pitchSign * pitchMove / perUnit));
        return MathF.Max(MathF.Abs(dyaw), MathF.Abs(dpitch));
    }

    private void Shoot(ControlsState c, bool engaged, float err, float distance, double now)
    {
        var weapon = stats.World.Weapon;
        bool fire = false;
        if (weapon == null)
        {
            // Not knowing the weapon in hand (a map still arming the player) is no reason to hold fire.
            fire = engaged && err < 3f;
        }
        else
        {
            var s = weapon.ShootSettings;
            bool reserve = s.allAmmo > weapon.currentAmmo;
            if (weapon.currentAmmo <= 0 && s.allAmmo > 0 && !weapon.IsReloading && now >= nextReloadTime && !s.minigun)
            {
                c.Tap(ControlNames.Reload);
                nextReloadTime = now + 1.0;
            }
            else if (engaged && weapon.currentAmmo > 0)
            {
                fire = WouldHit(weapon, err, distance);
                // On target by the eye but never by the gun: give that zombie up for a moment and find a better spot.
                if (fire || err > 2f || weapon.IsReloading) aimFailSince = -1;
                else if (aimFailSince < 0) aimFailSince = now;
                else if (now - aimFailSince > 1.5 && target != null)
                {
                    unhittable = target;
                    unhittableUntil = now + 4.0;
                    aimFailSince = -1;
                    if (trace != null) Trace($"cannot hit {target.name} from here");
                }
            }
            else if (!engaged && weapon.currentAmmo < s.ammo && reserve && !weapon.IsReloading && now >= nextReloadTime && !s.minigun
                && (target == null || distance > 8f) && weapon.currentAmmo < s.ammo * 0.7f)
            {
                // Between targets, top the magazine up before the next one shows.
                c.Tap(ControlNames.Reload);
                nextReloadTime = now + 2.0;
            }
            // The minigun turns only while the trigger is held: keep it spinning through a fight.
            if (s.minigun && engaged && err < 6f) fire = true;
        }
        c.SetHeld(ControlNames.Fire, fire);
        if (engaged && target != null && distance > 6f && distance < 18f && now >= nextGrenadeTime && err < 4f && CrowdNear(target.transform.position) >= 3)
        {
            c.Tap(ControlNames.Grenade);
            nextGrenadeTime = now + 6.0;
            Trace("grenade");
        }
    }

    /// <summary>Whether the shot the weapon would fire now meets a living zombie.</summary>
    private bool WouldHit(ArmControllerScript weapon, float err, float distance)
    {
        var s = weapon.ShootSettings;
        var muzzle = weapon.Spawnpoints.bulletSpawnPoint != null ? weapon.Spawnpoints.bulletSpawnPoint.transform : null;
        if (!GunRating.IsHitscan(weapon) || muzzle == null)
            return err < 2f && (distance > 4f || !(s.projectileWeapon || s.grenadeLauncher));
        if (s.useShotgunSpread) return err < 3f;
        Vector3 origin = muzzle.position - weapon.transform.forward * ArmControllerScript.ShotBackOff;
        return sight.ShotHits(origin, muzzle.forward, s.bulletDistance, s.isGoThrough) != null;
    }

    private int CrowdNear(Vector3 centre)
    {
        int n = 0;
        for (int i = 0; i < alive.Count; i++)
            if (Vector3.Distance(alive[i].transform.position, centre) < 3f) n++;
        return n;
    }
}
