using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Engine.UI;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Game.Hud;

// The weapon half of the game screen: ammunition counter and magazine bar, grenade counter, the weapon-switch
// panel, shields, blood overlay, crosshair, and the on-screen weapon, grenade and pause buttons.
public partial class UIManager
{

    /// <summary>
    /// Painted while a gun button is down and not saved, so the release can undo it; SelectedColor
    /// is saved on a click.
    /// </summary>
    private static readonly Color32 HeldColor = new(236, 230, 0, 180);
    private static readonly Color32 SelectedColor = new(236, 142, 0, 255);

    public Shop.GunMngr? GunMngr;
    public ShieldUI[] shields = Array.Empty<ShieldUI>();
    public ChangeBtn[] ChangeBtns = Array.Empty<ChangeBtn>();
    private bool isChangeActive;

    /// <summary>
    /// Null until the first Update, which fills this and the three single actions together.
    /// </summary>
    private ControlAction?[]? gunBtns;
    /// <summary>
    /// What the counter last received and on which Text, so that UIAmmoUpdate can tell when nothing
    /// has changed.
    /// </summary>
    private Text? ammoShownOn;
    private (int current, int all) ammoShown;
    private string? ammoShownText;
    private ControlAction? switchBtn, grenadeBtn, pauseBtn;

    /// <summary>The weapon-switch panel is open.</summary>
    public bool IsChangeActive => isChangeActive;
    /// <summary>Shields asked for by the last <see cref="UpdateShields"/>.</summary>
    public int shieldsShown { get; private set; }

    /// <summary>The weapon in hand as last reported: magazine size, rounds in the magazine, rounds carried in all.</summary>
    public (int holder, int current, int all) AmmoReported { get; private set; }

    /// <summary>The counter "current/all" and the magazine bar showing the spent share of the magazine.</summary>
    public void UIAmmoUpdate(int holderAmmo, int currentAmmo, int allAmmo)
    {
        AmmoReported = (holderAmmo, currentAmmo, allAmmo);
        if (ammoCountText != null)
        {
            // A fast weapon reports every shot: the words are made again only when a count changed.
            if (ammoCountText != ammoShownOn || currentAmmo != ammoShown.current || allAmmo != ammoShown.all || ammoCountText.text != ammoShownText)
            {
                ammoShownText = string.Concat(currentAmmo.ToString(), "/", allAmmo.ToString());
                ammoCountText.text = ammoShownText;
                ammoShownOn = ammoCountText;
                ammoShown = (currentAmmo, allAmmo);
            }
        }
        if (healthBar == null) return;
        if (!healthBar.gameObject.activeSelf) healthBar.gameObject.SetActive(true);
        // A weapon without a magazine has nothing spent to show.
        float spent = holderAmmo > 0 ? (holderAmmo - currentAmmo) / (float)holderAmmo * 100f : 0f;
        healthBar.UpdateBar(spent, 100f);
    }

    public void UIGrenadesUpdate(int count)
    {
        if (greanadeCountText != null) greanadeCountText.text = count.ToString();
    }

    /// <summary>The grenade button's picture: the kind of grenade the slot holds now.</summary>
    public Image? greanadeIcon;

    /// <summary>The kind of grenade the grenade slot holds, shown on its button.</summary>
    public GrenadeKind grenadeKindShown { get; private set; }

    public void UIGrenadeKind(GrenadeKind kind)
    {
        grenadeKindShown = kind;
        if (greanadeIcon != null) greanadeIcon.sprite = HudIcons.GrenadeOf(kind);
    }

    /// <summary>
    /// A weapon without a magazine in hand (the quick melee's blade): no counter and no magazine bar, so the
    /// figures of the gun put away are not taken for the blade's.
    /// </summary>
    public void UIAmmoHide()
    {
        AmmoReported = (0, 0, 0);
        if (ammoCountText != null)
        {
            ammoCountText.text = "";
            ammoShownOn = null;
        }
        if (healthBar != null) healthBar.gameObject.SetActive(false);
    }

    /// <summary>
    /// With isUpdating false this is a toggle: it opens a closed panel and closes an open one. With
    /// isUpdating true it only rewrites the entries of a panel that is already open.
    /// </summary>
    public void SetChangeGuns(int gunsCount, Sprite?[] Icon, int[] currentAmmo, int[] allAmmo, int[] gunsIds, bool isUpdating)
    {
        if (!isUpdating)
        {
            if (isChangeActive)
            {
                HideChangeGuns();
                return;
            }
            isChangeActive = true;
        }
        else if (!isChangeActive)
        {
            // A refresh must not open a closed panel, so it just makes sure the buttons are
            // hidden.
            SwitchAllButtons(false);
            return;
        }
        var buttons = ChangeBtns;
        for (int i = 0; i < gunsCount; i++)
        {
            // The arrays may differ in length, so the first index missing from one of them ends
            // the fill; earlier buttons keep their new contents and the panel stays open.
            if (i >= buttons.Length || i >= Icon.Length || i >= currentAmmo.Length || i >= allAmmo.Length || i >= gunsIds.Length)
            {
                Log.Debug($"UIManager on '{gameObject.Path}': no switch button or entry {i} for {gunsCount} guns");
                return;
            }
            var b = buttons[i];
            b.BtnGo?.SetActive(true);
            if (b.Image != null) b.Image.sprite = HudPictures.Of(Icon[i]);
            if (b.AmmoText != null) b.AmmoText.text = string.Concat(currentAmmo[i].ToString(), "/", allAmmo[i].ToString());
            b.gunId = gunsIds[i];
        }
    }

    public void HideChangeGuns()
    {
        isChangeActive = false;
        SwitchAllButtons(false);
    }

    /// <summary>
    /// Paints one button; isSave also stores the colour as the one to return to after a press, and
    /// isReset first turns every button white, saved colour included.
    /// </summary>
    public void ChangeColor(int id, byte r, byte g, byte b, byte a, bool isSave, bool isReset)
    {
        var buttons = ChangeBtns;
        if (isReset)
        {
            for (int i = 0; i < buttons.Length; i++)
            {
                buttons[i].currentColor = new Color32(255, 255, 255, 255);
                if (buttons[i].Image != null) buttons[i].Image!.color = Color.white;
            }
        }
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295 and fails like an
        // id that is too large. A reset asked for has already happened by then.
        if ((uint)id >= (uint)buttons.Length)
        {
            Log.Debug($"UIManager on '{gameObject.Path}': no switch button {id} to colour");
            return;
        }
        var c = new Color32(r, g, b, a);
        if (buttons[id].Image != null) buttons[id].Image!.color = c;
        if (isSave) buttons[id].currentColor = c;
    }

    /// <summary>
    /// Empties every icon before filling the first count of them: 3 with five icons gives three
    /// full and two broken. A count above the number of icons fills them all, yet shieldsShown
    /// keeps the number asked for.
    /// </summary>
    public void UpdateShields(int count)
    {
        shieldsShown = count;
        var icons = shields;
        for (int i = 0; i < icons.Length; i++) icons[i].BreakShield();
        for (int i = 0; i < count && i < icons.Length; i++) icons[i].FillShield();
    }

    /// <summary>The blood overlay keeps its colour and takes <paramref name="alpha"/> as it comes, above 1 included.</summary>
    public void UpdateBloodScreen(float alpha)
    {
        if (bloodScreen == null) return;
        Color c = bloodScreen.color;
        bloodScreen.color = new Color(c.r, c.g, c.b, alpha);
    }

    public void SwithCrooshair(bool what)
    {
        if (crosshair != null) crosshair.SetActive(what);
    }

    protected override void Update()
    {
        if (gunBtns == null)
        {
            gunBtns = new ControlAction?[] { Controls.Action(ControlNames.Gun1), Controls.Action(ControlNames.Gun2), Controls.Action(ControlNames.Gun3) };
            switchBtn = Controls.Action(ControlNames.SwitchWeapon);
            grenadeBtn = Controls.Action(ControlNames.Grenade);
            pauseBtn = Controls.Action(ControlNames.Pause);
        }
        for (int k = 0; k < 3; k++)
        {
            var btn = gunBtns[k]!;
            if (btn.Down) ChangeColor(k, HeldColor.r, HeldColor.g, HeldColor.b, HeldColor.a, false, false);
            if (btn.Click)
            {
                if (Guns("a gun button"))
                {
                    GunMngr!.PreSwitchGun(false);
                    GunMngr.SwitchGun(k);
                }
                ChangeColor(k, SelectedColor.r, SelectedColor.g, SelectedColor.b, SelectedColor.a, true, true);
            }
            if (btn.Up && k < ChangeBtns.Length)
            {
                Color32 rest = ChangeBtns[k].currentColor;
                ChangeColor(k, rest.r, rest.g, rest.b, rest.a, false, false);
            }
        }
        if (switchBtn!.Down && Guns(ControlNames.SwitchWeapon)) GunMngr!.PreSwitchGun(false);
        if (grenadeBtn!.Click && Guns(ControlNames.Grenade)) GunMngr!.ThrowGrenade();
        if (pauseBtn!.Down)
        {
            PauseMenu?.SetActive(true);
            GamePlayMenu?.SetActive(false);
            ams_pause?.TransitionTo(0f);
        }
    }

    /// <summary>
    /// Callers test the control first, so the missing manager is logged only on a press; a true
    /// result is what permits their GunMngr! calls.
    /// </summary>
    private bool Guns(string what)
    {
        if (GunMngr != null) return true;
        Log.Debug($"UIManager on '{gameObject.Path}': no GunMngr for {what}");
        return false;
    }

    private void SwitchAllButtons(bool on)
    {
        var buttons = ChangeBtns;
        for (int i = 0; i < buttons.Length; i++) buttons[i].BtnGo?.SetActive(on);
    }
}
