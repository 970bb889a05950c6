using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Game.Extended.Perks;

/// <summary>
/// A machine that sells one perk through the interact button, as a wall gun sells its gun: the offer shows while
/// the player stands at it, holds fewer than four perks and not this one.
/// </summary>
public sealed class PerkMachine : Behaviour, IInteractPlace
{
    public PerkKind kind;
    public int cost = 2500;
    /// <summary>The string-table key of the perk's name, as the offer shows it.</summary>
    public string perkNameKey = "";
    public UIManager? UIM;
    public PerkHolder? Perks;
    public RandomSoundPlayer? RSP;

    private bool entered;
    private ControlAction interact = null!;

    public bool isEntered => entered;

    /// <summary>Whether the player could buy here now, points aside.</summary>
    public bool Offers => Perks != null && !Perks.Has(kind) && Perks.Count < PerkHolder.MaxPerks;

    protected override void Awake() => interact = Controls.Action(ControlNames.Interact);

    public void OnTriggersEnter()
    {
        entered = true;
        if (UIM == null) return;
        UIM.Prompt.Enter(this);
        if (Offers) UIM.Prompt.Want(this, 3, cost, perkNameKey.Length > 0 ? host.Localization.Get(perkNameKey) : kind.ToString());
    }

    public void OnTriggersExit()
    {
        UIM?.Prompt.Exit(this);
        entered = false;
    }

    protected override void Update()
    {
        if (!entered || UIM == null || !UIM.Prompt.Pressed(this, interact)) return;
        if (Perks == null)
        {
            Log.Debug($"PerkMachine on '{Path}': no PerkHolder; {kind} cannot be sold");
            return;
        }
        if (!Offers) return;
        if (UIM.GetPoints() < cost)
        {
            UIM.NotEnoughPointsDisapear(WallGun.NotEnoughPointsTime);
            return;
        }
        UIM.DecresePoints(cost);
        Perks.Give(kind);
        host.GetSystem<ExtendedTally>().PerkBought(kind);
        UIM.Prompt.Withdraw(this);
        RSP?.PlaySound(false);
    }
}
