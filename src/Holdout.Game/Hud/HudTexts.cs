using Holdout.Engine.Languages;

namespace Holdout.Game.Hud;

/// <summary>
/// The words the HUD composes around numbers and names, by string-table key. The map's content owns the rest
/// of the wording; these entries are added only where no table already has the key, so content can replace them.
/// </summary>
public static class HudTexts
{
    /// <summary>The wall-gun offer: {0} the gun's name, {1} its price.</summary>
    public const string BuyGun = "hud.buyGun";

    /// <summary>Follows the wave number.</summary>
    public const string WaveSuffix = "hud.waveSuffix";

    /// <summary>First-run hints: {0} the interact key.</summary>
    public const string HintInteract = "hud.hintInteract";

    /// <summary>First-run hints: {0} the reload key.</summary>
    public const string HintReload = "hud.hintReload";

    /// <summary>First-run hints: {0} the grenade key, {1} the quick-melee key, {2} the switch key.</summary>
    public const string HintKeys = "hud.hintKeys";

    private static readonly (string key, string english, string russian)[] Entries =
    {
        (BuyGun, "Buy {0} cost: [{1}]", "Купить {0} цена: [{1}]"),
        (WaveSuffix, " wave", " волна"),
        (HintInteract, "[{0}] buy, repair, open", "[{0}] купить, починить, открыть"),
        (HintReload, "[{0}] reload", "[{0}] перезарядка"),
        (HintKeys, "[{0}] grenade   [{1}] quick melee   [{2}] switch gun", "[{0}] граната   [{1}] удар ножом   [{2}] сменить оружие"),
    };

    /// <summary>Adds the missing entries in both languages.</summary>
    public static void EnsureRegistered(LocalizationState localization)
    {
        StringTable? english = null, russian = null;
        for (int i = 0; i < Entries.Length; i++)
        {
            var (key, en, ru) = Entries[i];
            if (!localization.Has(key, Language.English)) (english ??= new StringTable(Language.English)).Add(key, en);
            if (!localization.Has(key, Language.Russian)) (russian ??= new StringTable(Language.Russian)).Add(key, ru);
        }
        if (english != null) localization.AddTable(english);
        if (russian != null) localization.AddTable(russian);
    }
}
