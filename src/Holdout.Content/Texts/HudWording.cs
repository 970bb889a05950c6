namespace Holdout.Content.Texts;

/// <summary>
/// What the game screen says. The interact texts that show a price end with "[" and a placeholder price: the HUD
/// cuts each at its first "[" and appends the real one.
/// </summary>
public static class HudWording
{
    public const string InteractBox = "hud.interact1";
    public const string InteractTakeGun = "hud.interact2";
    public const string InteractBuyGun = "hud.interact3";
    public const string InteractAmmo = "hud.interact4";
    public const string InteractWay = "hud.interact5";
    public const string InteractRepair = "hud.interact6";
    public const string NotEnoughPoints = "hud.notEnoughPoints";
    public const string NoGrenades = "hud.noGrenades";
    public const string WaveComplete = "hud.waveComplete";
    public const string Points = "hud.points";
    public const string Grenades = "hud.grenades";
    public const string Interact = "hud.interactButton";
    public const string Reload = "hud.reload";
    public const string Melee = "hud.melee";
    public const string Pause = "hud.pause";

    /// <summary>The interact texts in the order of their codes 1 to 6.</summary>
    public static readonly string[] InteractByCode = { InteractBox, InteractTakeGun, InteractBuyGun, InteractAmmo, InteractWay, InteractRepair };

    public static readonly TextEntry[] Entries =
    {
        new(InteractBox, "Open the mystery box [950]", "Открыть таинственный ящик [950]"),
        new(InteractTakeGun, "Take the weapon", "Взять оружие"),
        new(InteractBuyGun, "Buy weapon cost: [0]", "Купить оружие цена: [0]"),
        new(InteractAmmo, "Buy ammo [0]", "Купить патроны [0]"),
        new(InteractWay, "Open the way [0]", "Открыть проход [0]"),
        new(InteractRepair, "Repair the boards [50]", "Починить доски [50]"),
        new(NotEnoughPoints, "Not enough points!", "Недостаточно очков!"),
        new(NoGrenades, "No grenades left!", "Гранат не осталось!"),
        new(WaveComplete, "Wave complete!", "Волна пройдена!"),
        new(Points, "Points", "Очки"),
        new(Grenades, "Grenades", "Гранаты"),
        new(Interact, "Use", "Действие"),
        new(Reload, "Reload", "Перезарядка"),
        new(Melee, "Melee", "Удар"),
        new(Pause, "Pause", "Пауза"),
    };
}
