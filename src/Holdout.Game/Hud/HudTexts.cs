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

    private static readonly (string key, string english, string russian)[] Entries =
    {
        (BuyGun, "Buy {0} cost: [{1}]", "Купить {0} цена: [{1}]"),
        (WaveSuffix, " wave", " волна"),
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
