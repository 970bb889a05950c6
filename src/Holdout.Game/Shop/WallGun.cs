using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Hud;
using Holdout.Game.Zombies;

namespace Holdout.Game.Shop;

/// <summary>
/// A gun for sale on a wall: the gun for its price, or a refill of its ammunition for the ammunition price once
/// the gun is held. The offer on the button is chosen on entering the zone.
/// </summary>
public sealed class WallGun : Behaviour
{
    public const float NotEnoughPointsTime = 5.0f;

    public RandomSoundPlayer? RSP;
    public RandomSoundPlayer? RSP2;
    public UIManager? UIM;
    public GunMngr? GM;
    /// <summary>The gun's picture on the wall.</summary>
    public SpriteRenderer? GunSprite;
    public int gunId;
    public string gunName = "";
    public int gunCost;
    public int ammoCost;
    public bool isEntered;

    private ControlAction interact = null!;

    protected override void Awake() => interact = Controls.Action(ControlNames.Interact);

    public void OnTriggersEnter()
    {
        isEntered = true;
        if (UIM == null)
        {
            Log.Debug($"WallGun on '{Path}': no UIM to show the offer");
            return;
        }
        UIM.Prompt.Enter(this);
        // The gun's picture beside the price, as on the wall.
        var picture = GunSprite != null ? GunSprite.sprite : null;
        if (GM != null && GM.HaveAGun(gunId)) UIM.Prompt.Want(this, 4, ammoCost, picture);
        else UIM.Prompt.Want(this, 3, gunCost, gunName, picture);
    }

    public void OnTriggersExit()
    {
        UIM?.Prompt.Exit(this);
        isEntered = false;
    }

    protected override void Update()
    {
        if (!isEntered || UIM == null || !UIM.Prompt.Pressed(this, interact)) return;
        if (GM == null)
        {
            Log.Debug($"WallGun on '{Path}': no GM; gun {gunId} cannot be sold");
            return;
        }
        // Nothing is charged for a gun the inventory could not hand over.
        if (GM.GetGunById(gunId) == null)
        {
            Log.Debug($"WallGun on '{Path}': the inventory knows no gun {gunId}; nothing sold, nothing charged");
            return;
        }
        int price = GM.HaveAGun(gunId) ? ammoCost : gunCost;
        if (UIM.GetPoints() < price)
        {
            UIM.NotEnoughPointsDisapear(NotEnoughPointsTime);
            return;
        }
        UIM.DecresePoints(price);
        GM.TakeGunFromBox(gunId);
        RSP?.PlaySound(false);
        RSP2?.PlaySound(false);
    }

    public void SetSprite(Sprite? sprite)
    {
        if (GunSprite != null) GunSprite.sprite = sprite;
        else Log.Debug($"WallGun on '{Path}': no GunSprite to show a picture");
    }

    public void SetGun() { }
}
