/*
 * Supplies the English and Russian wordings for keys that ExtendedTexts owns, and ContentTexts
 * registers them with the other groups.
 */
using Holdout.Game.Extended;

namespace Holdout.Content.Texts;

/// <summary>What the extended rules say: the drops as they are taken and while they run, the perks and the upgrade.</summary>
public static class ExtendedWording
{
    /// <summary>
    /// An index means the same thing across related arrays: 1 is double points in both PowerUpTaken
    /// and PowerUpRunning, and perk 0 is "Tougher" with mark "T". Only drops 1 and 2 have a running
    /// text here. Marks differ within each language, so Steady Aim uses "A". The +400 and +200 are
    /// literal text, not filled in.
    /// </summary>
    public static readonly TextEntry[] Entries =
    {
        new(ExtendedTexts.PowerUpTaken[0], "Full ammo!", "Полный боезапас!"),
        new(ExtendedTexts.PowerUpTaken[1], "Double points!", "Двойные очки!"),
        new(ExtendedTexts.PowerUpTaken[2], "One-hit kills!", "Убийство с одного удара!"),
        new(ExtendedTexts.PowerUpTaken[3], "Field cleared! +400", "Поле зачищено! +400"),
        new(ExtendedTexts.PowerUpTaken[4], "Every window boarded! +200", "Все окна заколочены! +200"),
        new(ExtendedTexts.PowerUpRunning[1], "Double points", "Двойные очки"),
        new(ExtendedTexts.PowerUpRunning[2], "One-hit kills", "С одного удара"),
        new(ExtendedTexts.PerkName[0], "Tougher", "Стойкость"),
        new(ExtendedTexts.PerkName[1], "Quick Hands", "Быстрые руки"),
        new(ExtendedTexts.PerkName[2], "Rapid Fire", "Скорострельность"),
        new(ExtendedTexts.PerkName[3], "Steady Aim", "Твёрдая рука"),
        new(ExtendedTexts.PerkMark[0], "T", "С"),
        new(ExtendedTexts.PerkMark[1], "Q", "Б"),
        new(ExtendedTexts.PerkMark[2], "R", "О"),
        new(ExtendedTexts.PerkMark[3], "A", "Т"),
        new(ExtendedTexts.UpgradeOffer, "Upgrade {0}", "Улучшить {0}"),
    };
}
