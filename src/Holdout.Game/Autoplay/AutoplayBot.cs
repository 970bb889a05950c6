using System.Diagnostics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// A player made of code: it reads the world to decide and acts only by pressing the named controls and pads the
/// desktop bindings press. Its own choices come from a generator seeded from the run's seed, and it reads no
/// clock but the game's, so a seeded run plays the same game twice.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Degrees of look per unit of the look pad, as the player's body turns.</summary>
    public const float LookDegreesPerUnit = 0.15f;
    /// <summary>The fastest turn a person makes with a mouse, degrees a second.</summary>
    public const float TurnRate = 280f;
    public const float EngageRange = 30f;
    public const float CloseRange = 3.5f;
    public const float SafeRange = 8f;

    private readonly Host host;
    private readonly AutoplayStats stats;
    private readonly Rng rng;
    private readonly NavMeshPath path = new();
    private GameObject? target;
    private float reactionLeft;
    private double nextPathTime, nextInteractTime, nextGrenadeTime, nextSwitchTime, nextReloadTime, deadSince = -1;
    private Vector3 goal;
    private bool haveGoal;
    private int corner;
    private int pressFrame;

    public AutoplayBot(Host host)
    {
        this.host = host;
        stats = host.GetSystem<AutoplayStats>();
        rng = new Rng(host.Options.Seed * 0x9E3779B97F4A7C15UL + 0x5851F42D4C957F2DUL);
    }

    /// <summary>Decides this frame's presses; call after the platform sampled its devices, before the frame runs.</summary>
    public void BeforeFrame()
    {
        var c = host.Controls;
        var world = stats.World;
        var player = world.Player;
        float dt = (float)host.Clock.DeltaTime;
        if (dt <= 0f) dt = 1f / 60f;
        ReleaseMomentary(c);
        if (player == null || !world.HasMap) return;
        if (player.isDead) { OnDeathMenu(); return; }
        deadSince = -1;

        var body = player.transform;
        var eye = player.MainCamera != null ? player.MainCamera.transform : body;
        Vector3 feet = body.position - new Vector3(0f, 1f, 0f);

        ChooseTarget(body.position, dt);
        float targetDist = target != null ? Vector3.Distance(body.position, target.transform.position) : float.MaxValue;

        Vector3 move = Vector3.zero;
        Vector3? lookAt = null;
        if (target != null && reactionLeft <= 0f)
        {
            lookAt = target.transform.position + new Vector3(0f, 1.55f, 0f);
            if (targetDist < CloseRange) move = new Vector3(0f, 0f, -1f);
        }
        if (target == null || targetDist > SafeRange)
        {
            if (Steer(feet, out Vector3 heading))
            {
                if (lookAt == null) lookAt = eye.position + heading * 5f;
                else move = Local(body, heading);
                if (lookAt != null && target == null) move = new Vector3(0f, 0f, 1f);
            }
        }
        c.SetPad("MovePad", new Vector2(move.x, move.z));

        float err = 0f;
        if (lookAt is { } point) err = Turn(c, eye, point, dt);
        else c.SetPad("LookPad", Vector2.zero);

        Shoot(c, target != null && reactionLeft <= 0f && targetDist < EngageRange && err < 3f, targetDist);
        Interact(c);
    }

    private static void ReleaseMomentary(ControlsState c)
    {
        c.SetHeld("RunBtn", false);
        c.SetHeld("JumpBtn", false);
        c.SetHeld("ZoomBtn", false);
    }

    private void ChooseTarget(Vector3 from, float dt)
    {
        var zm = stats.World.ZM;
        GameObject? best = null;
        float bestD = float.MaxValue;
        if (zm != null)
        {
            var a = zm.ZArrays;
            Nearest(a.NormalZombiesIn, from, ref best, ref bestD); Nearest(a.FastZombiesIn, from, ref best, ref bestD);
            Nearest(a.TankZombiesIn, from, ref best, ref bestD); Nearest(a.HulkZombiesIn, from, ref best, ref bestD);
            Nearest(a.ExplodingZombiesIn, from, ref best, ref bestD);
        }
        if (bestD > EngageRange * 1.5f) best = null;
        if (!ReferenceEquals(best, target))
        {
            target = best;
            // A person needs a moment to see a new threat before the hand moves.
            reactionLeft = best != null ? rng.NextRange(0.18f, 0.35f) : 0f;
        }
        else if (reactionLeft > 0f) reactionLeft -= dt;
    }

    private static void Nearest(GameObject?[] slots, Vector3 from, ref GameObject? best, ref float bestD)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null || !go.activeInHierarchy) continue;
            var ai = go.GetComponent<ZombieAi>();
            if (ai == null || ai.curHealth <= 0 || ai.isDiactivated) continue;
            float d = Vector3.Distance(from, go.transform.position);
            if (d < bestD) { bestD = d; best = go; }
        }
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
        float yawMove = Math.Clamp(dyaw * 0.5f, -step, step);
        float pitchMove = Math.Clamp(dpitch * 0.5f, -step, step);
        c.SetPad("LookPad", new Vector2(yawMove / LookDegreesPerUnit, -pitchMove / LookDegreesPerUnit));
        return MathF.Max(MathF.Abs(dyaw), MathF.Abs(dpitch));
    }

    private void Shoot(ControlsState c, bool onTarget, float distance)
    {
        var weapon = stats.World.Weapon;
        double now = host.Clock.Time;
        bool fire = false;
        // Not knowing the weapon in hand (a map still arming the player) is no reason to hold fire.
        if (weapon == null) fire = onTarget && PulseTrigger();
        else
        {
            var s = weapon.ShootSettings;
            if (weapon.currentAmmo <= 0 && s.allAmmo > 0 && !weapon.IsReloading && now >= nextReloadTime)
            {
                c.Tap("ReloadBtn");
                nextReloadTime = now + 1.0;
            }
            else if (s.allAmmo <= 0 && now >= nextSwitchTime)
            {
                c.Tap("SwtichWeaponBtn");
                nextSwitchTime = now + 2.0;
            }
            else if (onTarget && weapon.currentAmmo > 0)
            {
                fire = PulseTrigger();
            }
            else if (target == null && weapon.currentAmmo < s.ammo && s.allAmmo > weapon.currentAmmo && !weapon.IsReloading && now >= nextReloadTime)
            {
                c.Tap("ReloadBtn");
                nextReloadTime = now + 2.0;
            }
        }
        c.SetHeld("FireBtn", fire);
        if (onTarget && distance > 8f && distance < 20f && now >= nextGrenadeTime && CrowdNear(target!.transform.position) >= 3)
        {
            c.Tap("GrndBtn");
            nextGrenadeTime = now + 6.0;
        }
    }

    /// <summary>Press and let go in turn, so a gun that fires once per press keeps firing.</summary>
    private bool PulseTrigger()
    {
        pressFrame++;
        return (pressFrame & 3) < 2;
    }

    private int CrowdNear(Vector3 centre)
    {
        var zm = stats.World.ZM;
        if (zm == null) return 0;
        var a = zm.ZArrays;
        return Within(a.NormalZombiesIn, centre) + Within(a.FastZombiesIn, centre) + Within(a.TankZombiesIn, centre)
            + Within(a.HulkZombiesIn, centre) + Within(a.ExplodingZombiesIn, centre);
    }

    private static int Within(GameObject?[] slots, Vector3 centre)
    {
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go != null && go.activeInHierarchy && Vector3.Distance(go.transform.position, centre) < 4f) n++;
        }
        return n;
    }

    /// <summary>Where the bot wants to be when no zombie is close: a plank to put back, then what it can afford.</summary>
    private bool PickGoal(Vector3 feet, out Vector3 where)
    {
        var w = stats.World;
        int points = w.UIM?.GetPoints() ?? 0;
        float best = float.MaxValue;
        where = default;
        for (int i = 0; i < w.Barricades.Length; i++)
        {
            var b = w.Barricades[i];
            if (!b.gameObject.activeInHierarchy || b.currentPlanks >= b.maxPlanks || points < b.repearCost) continue;
            Consider(feet, b.transform.position, ref best, ref where);
        }
        if (best < float.MaxValue) return true;
        var weapon = w.Weapon;
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (!g.gameObject.activeInHierarchy) continue;
            // The bot plays with guns: ordnance walls would only swap its hand grenades for smoke and flashes.
            if (g.GM?.GetGunById(g.gunId)?.IsAGrenade() == true) continue;
            bool mine = weapon != null && weapon.GunId == g.gunId;
            bool wantAmmo = mine && weapon!.ShootSettings.allAmmo < weapon.ShootSettings.maxAmmo / 2 && points >= g.ammoCost;
            bool wantGun = !mine && points >= g.gunCost && g.gunCost > 0;
            if (wantAmmo || wantGun) Consider(feet, g.transform.position, ref best, ref where);
        }
        for (int i = 0; i < w.Ways.Length; i++)
        {
            var way = w.Ways[i];
            if (way.isActive && way.gameObject.activeInHierarchy && points >= way.pointsToUnlock) Consider(feet, way.transform.position, ref best, ref where);
        }
        for (int i = 0; i < w.Boxes.Length; i++)
        {
            var box = w.Boxes[i];
            if (box.gameObject.activeInHierarchy && !box.isGivingGun && points >= box.gunCost + 500) Consider(feet, box.transform.position, ref best, ref where);
        }
        return best < float.MaxValue;
    }

    private static void Consider(Vector3 feet, Vector3 p, ref float best, ref Vector3 where)
    {
        float d = Vector3.Distance(feet, p);
        if (d < best) { best = d; where = p; }
    }

    /// <summary>Follows a path on the navigation mesh towards the goal; false when there is nowhere to go.</summary>
    private bool Steer(Vector3 feet, out Vector3 heading)
    {
        heading = Vector3.zero;
        double now = host.Clock.Time;
        if (now >= nextPathTime)
        {
            nextPathTime = now + 0.5;
            haveGoal = false;
            // A shop stands in a wall: aim for the walkable point nearest it.
            if (PickGoal(feet, out Vector3 g) && NavMesh.SamplePosition(g, out var onMesh, 3f, NavMesh.AllAreas))
            {
                g = onMesh.position;
                long t0 = Stopwatch.GetTimestamp();
                bool ok = NavMesh.CalculatePath(feet, g, NavMesh.AllAreas, path);
                long t1 = Stopwatch.GetTimestamp();
                stats.PathQuery((t1 - t0) * 1e6 / Stopwatch.Frequency);
                if (ok && path.cornerCount > 0) { goal = g; haveGoal = true; corner = 0; }
            }
        }
        if (!haveGoal) return false;
        var corners = path.corners;
        while (corner < corners.Length)
        {
            Vector3 d = corners[corner] - feet;
            d.y = 0f;
            if (d.magnitude > 0.6f) { heading = d.normalized; return true; }
            corner++;
        }
        return false;
    }

    /// <summary>The world direction <paramref name="heading"/> in the body's frame, as the move pad takes it.</summary>
    private static Vector3 Local(Transform body, Vector3 heading)
    {
        Vector3 l = body.InverseTransformDirection(heading);
        l.y = 0f;
        return l.normalized;
    }

    private void Interact(ControlsState c)
    {
        double now = host.Clock.Time;
        if (now < nextInteractTime || (target != null && Vector3.Distance(target.transform.position, stats.World.Player!.transform.position) < SafeRange)) return;
        var w = stats.World;
        bool at = false;
        for (int i = 0; i < w.Barricades.Length && !at; i++) at = w.Barricades[i].isPlayerEntered && w.Barricades[i].currentPlanks < w.Barricades[i].maxPlanks;
        for (int i = 0; i < w.WallGuns.Length && !at; i++) at = w.WallGuns[i].isEntered && haveGoal && Vector3.Distance(goal, w.WallGuns[i].transform.position) < 3.5f;
        for (int i = 0; i < w.Ways.Length && !at; i++) at = w.Ways[i].isEntered && haveGoal && Vector3.Distance(goal, w.Ways[i].transform.position) < 3.5f;
        for (int i = 0; i < w.Boxes.Length && !at; i++) at = w.Boxes[i].isEntered;
        if (!at) return;
        c.Tap("InteractBtn");
        nextInteractTime = now + 0.4;
        nextPathTime = now;
    }

    /// <summary>On the death menu: take the revive when it is offered, else restart, by clicking like a person.</summary>
    private void OnDeathMenu()
    {
        var c = host.Controls;
        c.SetHeld("FireBtn", false);
        c.SetPad("MovePad", Vector2.zero);
        c.SetPad("LookPad", Vector2.zero);
        double now = host.Clock.UnscaledTime;
        if (deadSince < 0) deadSince = now;
        if (now - deadSince < 1.5) return;
        var menu = EngineObject.FindObjectOfType<DeathMenu>();
        if (menu == null) return;
        Button? choice = FindButton(menu.WatchVideo) ?? FindButton(menu.Menu, "Restart") ?? FindButton(menu.Menu);
        if (choice == null) return;
        Click(choice);
        deadSince = now;
    }

    private static Button? FindButton(GameObject? panel, string? named = null)
    {
        if (panel == null || !panel.activeInHierarchy) return null;
        var buttons = panel.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].gameObject.activeInHierarchy || !buttons[i].interactable) continue;
            if (named == null || buttons[i].gameObject.name.Contains(named, StringComparison.OrdinalIgnoreCase)) return buttons[i];
        }
        return null;
    }


    /// <summary>Presses and lets go of the mouse over <paramref name="button"/>, as a click does.</summary>
    private void Click(Button button)
    {
        if (!TryScreenCentre(button, out Vector2 p)) return;
        var ui = host.GetSystem<UiSystem>();
        ui.FeedPointer(UiSystem.MousePointer, p, true);
        ui.FeedPointer(UiSystem.MousePointer, p, false);
    }

    /// <summary>The screen point (pixels, y down) at the centre of a control laid out on the 1280 x 720 canvas.</summary>
    public static bool TryScreenCentre(Component control, out Vector2 point)
    {
        point = default;
        var rt = control.GetComponent<RectTransform>();
        if (rt == null) return false;
        Rect r = rt.canvasRect;
        var scaling = new UiScaling(Screen.width, Screen.height, 1280f, 720f);
        point = scaling.ToScreen(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        return true;
    }
}
