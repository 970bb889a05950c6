using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Game.Hud;
using Holdout.Game.Shop;

namespace Holdout.Game.Weapons;

/// <summary>
/// Names every weapon and wall board in the run's language, and names them again when the language changes
/// during the run: the weapons, the inventory's records and slot names, the boards, an offer on the interact
/// button and the name of the gun just drawn, if it is still showing. At Start, not at build: the stored
/// language is applied when the scene's settings wake, after the map is built, and the first gun is drawn only later.
/// </summary>
public sealed class LocalizedGunNames : Behaviour
{
    /// <summary>A weapon's name in the current language from its id and the name it has now; the content's name table.</summary>
    public Func<int, string, string> displayName = static (_, name) => name;

    private readonly Action<Language> onLanguageChanged;
    private LocalizationState? subscribed;
    private ArmControllerScript[] weapons = Array.Empty<ArmControllerScript>();
    private WallGun[] walls = Array.Empty<WallGun>();
    private GunMngr[] inventories = Array.Empty<GunMngr>();
    private UIManager? ui;

    public LocalizedGunNames() => onLanguageChanged = _ => Rename();

    protected override void Start()
    {
        weapons = FindObjectsOfType<ArmControllerScript>(true);
        walls = FindObjectsOfType<WallGun>(true);
        inventories = FindObjectsOfType<GunMngr>(true);
        ui = FindObjectOfType<UIManager>();
        Rename();
    }

    protected override void OnEnable()
    {
        subscribed = host.Localization;
        subscribed.LanguageChanged += onLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
        subscribed = null;
    }

    private void Rename()
    {
        for (int i = 0; i < weapons.Length; i++)
        {
            var w = weapons[i];
            if (w == null || w.IsDestroyed) continue;
            string old = w.GunName;
            w.GunName = displayName(w.GunId, old);
            if (ui?.gunNameText != null && ui.IsMessageFading(0) && ui.gunNameText.text == old) ui.gunNameText.text = w.GunName;
        }
        for (int i = 0; i < inventories.Length; i++) RenameRecords(inventories[i]);
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = walls[i];
            if (wall == null || wall.IsDestroyed) continue;
            wall.gunName = displayName(wall.gunId, wall.gunName);
            // The offer on the button names the gun: a player standing at the board reads it in the new language.
            if (wall.isEntered) wall.OnTriggersEnter();
        }
    }

    private void RenameRecords(GunMngr guns)
    {
        if (guns == null || guns.IsDestroyed) return;
        var records = guns.Guns;
        for (int i = 0; i < records.Length; i++)
            if (records[i] != null) records[i].name = displayName(records[i].id, records[i].name);
        var slots = guns.PlayerGunsClass;
        if (slots == null) return;
        if (slots.Length > 0 && slots[0] != null) guns.weapon1Name = guns.GetGunById(slots[0]!.id)?.name;
        if (slots.Length > 1 && slots[1] != null) guns.weapon2Name = guns.GetGunById(slots[1]!.id)?.name;
    }
}
