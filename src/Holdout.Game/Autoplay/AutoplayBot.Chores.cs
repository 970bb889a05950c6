using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>Chores and shopping between fights: which place to go to, and pressing the interact control there.</summary>
public sealed partial class AutoplayBot
{
    private bool Avoided(Component place) => avoidUntil.TryGetValue(place, out double until) && host.Clock.Time < until;

    /// <summary>What to go and do when nothing threatens: buy into the box's gun, repair, feed the guns, upgrade, gamble, open a way.</summary>
    private BotGoal PickGoal(Vector3 feet, bool starved, out Component? of, out Vector3 where)
    {
        var w = stats.World;
        int points = w.UIM?.GetPoints() ?? 0;
        var gm = Guns;
        of = null;
        where = default;
        float best = float.MaxValue;

        if (starved) return PickSupply(feet, points, ref of, ref where);

        // The box's gun is on show for a few seconds only.
        if (boughtBox != null && boughtBox.gunShown && WantsBoxGun(boughtBox) && Place(boughtBox, feet, ref best, ref of, ref where))
            return BotGoal.TakeBoxGun;
        if (boughtBox != null && !boughtBox.isGivingGun) boughtBox = null;
        if (boughtBox != null && boughtBox.isGivingGun && !boughtBox.gunShown && Place(boughtBox, feet, ref best, ref of, ref where))
            return BotGoal.TakeBoxGun;

        for (int i = 0; i < w.Barricades.Length; i++)
        {
            var b = w.Barricades[i];
            // With zombies in its zone a window takes no repair: they are shot first.
            if (!b.gameObject.activeInHierarchy || b.currentPlanks >= b.maxPlanks || points < b.repearCost || b.enemysCount > 0) continue;
            Place(b, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Plank;

        if (gm != null)
            for (int i = 0; i < w.WallGuns.Length; i++)
            {
                var g = w.WallGuns[i];
                if (!g.gameObject.activeInHierarchy || !gm.HaveAGun(g.gunId) || points < g.ammoCost) continue;
                var held = HeldGun(g.gunId);
                if (held == null || held.ShootSettings.allAmmo >= held.ShootSettings.maxAmmo * LowAmmoShare) continue;
                Place(g, feet, ref best, ref of, ref where);
            }
        if (of != null) return BotGoal.Ammo;

        float bestHeld = BestHeldRating();
        if (gm != null)
            for (int i = 0; i < w.WallGuns.Length; i++)
            {
                var g = w.WallGuns[i];
                if (!g.gameObject.activeInHierarchy || gm.HaveAGun(g.gunId) || points < g.gunCost + Reserve) continue;
                float rating = GunRating.Of(gm.GetGunById(g.gunId)?.gunGO?.GetComponent<ArmControllerScript>());
                if (rating <= bestHeld * UpgradeMargin) continue;
                Place(g, feet, ref best, ref of, ref where);
            }
        if (of != null) return BotGoal.Gun;

        for (int i = 0; i < w.Boxes.Length; i++)
        {
            var box = w.Boxes[i];
            if (!box.gameObject.activeInHierarchy || box.isGivingGun) continue;
            // One go at the box early on; later ones only with money to spare.
            int need = box.gunCost + (boxBuys == 0 ? Reserve : Reserve + 3000);
            if (points >= need) Place(box, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Box;

        for (int i = 0; i < w.Ways.Length; i++)
        {
            var way = w.Ways[i];
            if (!way.isActive || !way.gameObject.activeInHierarchy || points < way.pointsToUnlock + WayCushion) continue;
            Place(way, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Way;
        return BotGoal.None;
    }

    /// <summary>With nothing left to shoot: ammunition for a held gun, else any gun the wallet can pay for.</summary>
    private BotGoal PickSupply(Vector3 feet, int points, ref Component? of, ref Vector3 where)
    {
        var w = stats.World;
        var gm = Guns;
        if (gm == null) return BotGoal.None;
        float best = float.MaxValue;
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (g.gameObject.activeInHierarchy && gm.HaveAGun(g.gunId) && points >= g.ammoCost) Place(g, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Ammo;
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (g.gameObject.activeInHierarchy && !gm.HaveAGun(g.gunId) && points >= g.gunCost && GunRating.Of(gm.GetGunById(g.gunId)?.gunGO?.GetComponent<ArmControllerScript>()) > 0f)
                Place(g, feet, ref best, ref of, ref where);
        }
        return of != null ? BotGoal.Gun : BotGoal.None;
    }

    /// <summary>True when no held gun that does damage has a cartridge left.</summary>
    private bool Starved()
    {
        var gm = Guns;
        if (gm == null || gm.currentGuns == 0 || gm.isThrowingGrenade) return false;
        for (int i = 0; i < gm.currentGuns; i++)
        {
            var g = InSlot(i);
            if (g != null && GunRating.Of(g) > 0f && g.ShootSettings.allAmmo > 0) return false;
        }
        return true;
    }

    private bool Place(Component place, Vector3 feet, ref float best, ref Component? of, ref Vector3 where)
    {
        bool known = approach.Knows(place);
        if (Avoided(place) || !approach.TryGet(place, stats.World.Zones, feet, out Vector3 p)) return false;
        if (!known && trace != null) Trace($"stand at {p} for {place.gameObject.name}, score {approach.LastScore:F2}");
        float d = Flat(p - feet).magnitude;
        if (d >= best) return false;
        best = d;
        of = place;
        where = p;
        return true;
    }

    private ArmControllerScript? HeldGun(int id)
    {
        var gm = Guns;
        if (gm == null) return null;
        for (int i = 0; i < gm.currentGuns; i++)
            if (gm.PlayerGunsClass[i]?.id == id) return InSlot(i);
        return null;
    }

    private int ShownBoxGunId(AmmoBox box)
    {
        var parent = box.gunsParent;
        if (parent == null || box.randomValue < 0 || box.randomValue >= parent.transform.childCount) return -1;
        return parent.transform.GetChild(box.randomValue).gameObject.GetComponent<AmmoBoxGun>()?.gunId ?? -1;
    }

    /// <summary>A gun on show is worth taking when it is held already (a refill) or beats the gun it would replace.</summary>
    private bool WantsBoxGun(AmmoBox box)
    {
        var gm = Guns;
        int id = ShownBoxGunId(box);
        if (gm == null || id < 0) return false;
        if (gm.HaveAGun(id)) return true;
        var shown = gm.GetGunById(id)?.gunGO?.GetComponent<ArmControllerScript>();
        if (shown != null && (shown.ShootSettings.grenade || shown.MeleeSettings.isMeleeWeapon)) return true;
        float rating = GunRating.Of(shown);
        int slot = SlotToReplace();
        float replaced = slot < 0 ? 0f : GunRating.Of(InSlot(slot));
        return rating > replaced;
    }

    /// <summary>At the chosen place: press the interact control once the purchase can go through.</summary>
    private void Interact(ControlsState c, PlayerChars player, double now)
    {
        if (now < nextInteractTime || goalOf == null) return;
        int points = stats.World.UIM?.GetPoints() ?? 0;
        var gm = Guns;
        bool press = false;
        switch (goal)
        {
            case BotGoal.Plank when goalOf is BreakableBaricade b:
                press = b.isPlayerEntered && b.currentPlanks < b.maxPlanks && points >= b.repearCost;
                break;
            case BotGoal.Ammo when goalOf is WallGun g:
                press = g.isEntered && gm != null && gm.HaveAGun(g.gunId) && points >= g.ammoCost;
                break;
            case BotGoal.Gun when goalOf is WallGun g:
                press = g.isEntered && gm != null && !gm.HaveAGun(g.gunId) && points >= g.gunCost && ReadyToReplace(gm);
                break;
            case BotGoal.Box when goalOf is AmmoBox box:
                press = box.isEntered && !box.isGivingGun && points >= box.gunCost;
                if (press) { boughtBox = box; boxBuys++; }
                break;
            case BotGoal.TakeBoxGun when goalOf is AmmoBox box:
                press = box.isEntered && box.gunShown && WantsBoxGun(box) && (gm == null || gm.HaveAGun(ShownBoxGunId(box)) || ReadyToReplace(gm));
                break;
            case BotGoal.Way when goalOf is UnlockableWay way:
                press = way.isEntered && way.isActive && points >= way.pointsToUnlock;
                break;
        }
        // The interact control answers only while its button shows (a window hides it while zombies are at it).
        var button = stats.World.UIM?.InteractBtn;
        // A refill landing in the middle of a shell-by-shell reload lets the reload's remaining shells overfill
        // the magazine: wait for the reload to end.
        if (press && goal is BotGoal.Ammo or BotGoal.Gun or BotGoal.TakeBoxGun && stats.World.Weapon is { IsReloading: true }) return;
        if (!press) { buttonWaitSince = -1; return; }
        // One press buys at every place whose zone the player is in: press only where no other shop place would
        // sell too. A window's zone may overlap (a wall gun hangs beside one): a stray press there costs a plank.
        if (!OnlyAt(goalOf)) return;
        if (button != null && !button.activeInHierarchy)
        {
            // Leaving a neighbouring zone hides the one shared button, and a zone shows it again only to a player
            // who walks in anew: step away and come back.
            if (buttonWaitSince < 0) buttonWaitSince = now;
            else if (now - buttonWaitSince > 1.5)
            {
                buttonWaitSince = -1;
                nextPathTime = now;
                stats.PromptMissed();
                if (approach.TryGetOutside(goalOf, stats.World.Zones, player.transform.position - new Vector3(0f, 1f, 0f), out stepOutPoint))
                {
                    stepOutUntil = now + 6.0;
                    if (trace != null) Trace($"no button at {goalOf.gameObject.name}: stepping out to {stepOutPoint}");
                }
                else avoidUntil[goalOf] = now + 3.0;
            }
            return;
        }
        buttonWaitSince = -1;
        c.Tap(ControlNames.Interact);
        if (trace != null) Trace($"interact {goal} at {goalOf.gameObject.name}");
        nextInteractTime = now + 0.35;
        nextPathTime = now + 0.2;
    }

    private bool OnlyAt(Component place)
    {
        var w = stats.World;
        for (int i = 0; i < w.WallGuns.Length; i++) if (w.WallGuns[i].isEntered && !ReferenceEquals(w.WallGuns[i], place)) return false;
        for (int i = 0; i < w.Boxes.Length; i++) if (w.Boxes[i].isEntered && !ReferenceEquals(w.Boxes[i], place)) return false;
        for (int i = 0; i < w.Ways.Length; i++) if (w.Ways[i].isEntered && !ReferenceEquals(w.Ways[i], place)) return false;
        return true;
    }

    /// <summary>With every slot full, a new gun replaces the one in hand: first put the weakest in hand.</summary>
    private bool ReadyToReplace(GunMngr gm)
    {
        int slot = SlotToReplace();
        if (slot < 0 || slot == gm.currentGun) return true;
        wantSlot = slot;
        return false;
    }
}
