using Holdout.Engine.Input;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Game.Autoplay;

/// <summary>The guns in hand: which slot to fill or replace, and switching to the gun the bot wants.</summary>
public sealed partial class AutoplayBot
{
    private GunMngr? Guns => stats.World.Player?.GM;

    private ArmControllerScript? InSlot(int slot)
    {
        var gm = Guns;
        if (gm == null || slot < 0 || slot >= gm.currentGuns || slot >= gm.PlayerGunsClass.Length) return null;
        var pg = gm.PlayerGunsClass[slot];
        return pg?.go?.GetComponent<ArmControllerScript>();
    }

    private float BestHeldRating()
    {
        var gm = Guns;
        float best = 0f;
        if (gm == null) return 0f;
        for (int i = 0; i < gm.currentGuns; i++) best = MathF.Max(best, GunRating.Of(InSlot(i)));
        return best;
    }

    /// <summary>The slot a new gun should replace: the free one, else the weakest held gun.</summary>
    private int SlotToReplace()
    {
        var gm = Guns;
        if (gm == null) return -1;
        if (gm.currentGuns < gm.maxGuns) return -1;
        int worst = 0;
        float worstRating = float.MaxValue;
        for (int i = 0; i < gm.currentGuns; i++)
        {
            float r = GunRating.Of(InSlot(i));
            if (r < worstRating) { worstRating = r; worst = i; }
        }
        return worst;
    }

    /// <summary>
    /// Puts the wanted slot in hand through the switch panel, as a person taps the panel and then a gun on it;
    /// also moves off a gun that is out of ammunition. True while a switch is under way.
    /// </summary>
    private bool ManageSlots(ControlsState c, double now)
    {
        var gm = Guns;
        var ui = stats.World.UIM;
        if (gm == null || ui == null || gm.isThrowingGrenade) return false;
        if (wantSlot < 0 && goal != BotGoal.Gun && goal != BotGoal.TakeBoxGun && now >= nextSwitchTime)
        {
            // The best gun with ammunition left goes in hand.
            var inHand = InSlot(gm.currentGun);
            float have = inHand != null && inHand.ShootSettings.allAmmo > 0 ? GunRating.Of(inHand) : -1f;
            for (int i = 0; i < gm.currentGuns; i++)
            {
                var g = InSlot(i);
                if (i == gm.currentGun || g == null || g.ShootSettings.allAmmo <= 0) continue;
                float r = GunRating.Of(g);
                if (r > have * 1.1f + 1f) { have = r; wantSlot = i; }
            }
        }
        if (wantSlot < 0)
        {
            var inHand = InSlot(gm.currentGun);
            if (inHand != null && inHand.currentAmmo <= 0 && inHand.ShootSettings.allAmmo <= 0)
            {
                float best = 0f;
                for (int i = 0; i < gm.currentGuns; i++)
                {
                    var g = InSlot(i);
                    if (i == gm.currentGun || g == null || g.ShootSettings.allAmmo <= 0) continue;
                    float r = GunRating.Of(g) + 1f;
                    if (r > best) { best = r; wantSlot = i; }
                }
            }
        }
        if (wantSlot < 0) return false;
        if (wantSlot == gm.currentGun || wantSlot >= gm.currentGuns) { wantSlot = -1; return false; }
        if (now >= nextSwitchTime)
        {
            nextSwitchTime = now + 0.25;
            var buttons = ui.ChangeBtns;
            bool panelOpen = wantSlot < buttons.Length && buttons[wantSlot].BtnGo != null && buttons[wantSlot].BtnGo!.activeInHierarchy;
            if (panelOpen) c.Tap(wantSlot == 0 ? ControlNames.Gun1 : wantSlot == 1 ? ControlNames.Gun2 : ControlNames.Gun3);
            else c.Tap(ControlNames.SwitchWeapon);
        }
        return true;
    }
}
