/*
 * Checks the wording tables behind ContentTexts, both as plain data and through a host's
 * localization. The tests on the data flatten the groups into entries, each with a key, an English
 * and a Russian text. The others build a test Host, register the tables and read the wording back
 * by key and language. A host is made inside the test that needs it and disposed at its end, so no
 * registration leaks into another test.
 */
using Holdout.Content.Texts;
using Holdout.Engine.Hosting;
using Holdout.Engine.Languages;

namespace Holdout.Content.Tests.Texts;

public class ContentTextsTests
{
    /// <summary>
    /// Yields only the key, so each entry is a case of its own and its wording has to come back
    /// through the host.
    /// </summary>
    public static IEnumerable<object[]> EveryEntry() =>
        ContentTexts.Groups.SelectMany(g => g).Select(e => new object[] { e.key });

    [Theory]
    [MemberData(nameof(EveryEntry))]
    public void EveryKey_HasBothLanguages_AfterRegistration(string key)
    {
        using var host = new Host(HostOptions.ForTest());
        ContentTexts.EnsureRegistered(host.Localization);
        Assert.True(host.Localization.Has(key, Language.English), $"{key}: English missing");
        Assert.True(host.Localization.Has(key, Language.Russian), $"{key}: Russian missing");
        Assert.False(string.IsNullOrWhiteSpace(host.Localization.Get(key, Language.English)));
        Assert.False(string.IsNullOrWhiteSpace(host.Localization.Get(key, Language.Russian)));
    }

    [Fact]
    public void Keys_AreUniqueAcrossAllGroups()
    {
        var keys = ContentTexts.Groups.SelectMany(g => g).Select(e => e.key).ToList();
        // Gathers the repeated keys instead of stopping at the first, so one failure names them
        // all.
        var repeated = keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, "repeated keys: " + string.Join(", ", repeated));
    }

    [Theory]
    [InlineData(HudWording.InteractBox)]
    [InlineData(HudWording.InteractBuyGun)]
    [InlineData(HudWording.InteractAmmo)]
    [InlineData(HudWording.InteractWay)]
    [InlineData(HudWording.InteractRepair)]
    public void PricedInteractTexts_HaveABracketBeforeThePrice_InBothLanguages(string key)
    {
        var e = HudWording.Entries.Single(x => x.key == key);
        foreach (var text in new[] { e.english, e.russian })
        {
            int bracket = text.IndexOf('[');
            // IndexOf gives -1 for no bracket and 0 for a text that opens with one; both fail. In
            // "Ammo [5]" the index is 5 and the wording before it is "Ammo ".
            Assert.True(bracket > 0, $"{key}: '{text}' has no '[' after its wording");
            Assert.EndsWith("]", text);
            Assert.False(string.IsNullOrWhiteSpace(text[..bracket]));
        }
    }

    [Fact]
    public void InteractCodes_OneToSix_AreAllWorded()
    {
        // The loop alone would pass on a short or empty array, so the length is pinned first.
        Assert.Equal(6, HudWording.InteractByCode.Length);
        foreach (var key in HudWording.InteractByCode) Assert.Contains(HudWording.Entries, e => e.key == key);
    }

    [Fact]
    public void RussianTexts_AreRussian_WhereTheyAreWords()
    {
        var notTranslated = new[] { MenuWording.English, MenuWording.Russian }.Concat(WeaponWording.ModelNames).ToArray();
        foreach (var e in ContentTexts.Groups.SelectMany(g => g))
        {
            // A text without a letter, such as a bare number, cannot show Cyrillic and is skipped,
            // as are the keys listed above.
            if (notTranslated.Contains(e.key) || e.russian.All(c => !char.IsLetter(c))) continue;
            // The letter ё lies outside the range from А to я in Unicode, hence its own test. One
            // Cyrillic letter is enough, so Latin words may be mixed in.
            Assert.True(e.russian.Any(c => c >= 'А' && c <= 'я' || c == 'ё'), $"{e.key}: '{e.russian}' has no Cyrillic letters");
        }
    }

    [Fact]
    public void EveryWeapon_HasItsNameInTheTable_InBothLanguages()
    {
        var keys = WeaponWording.Entries.Select(e => e.key).ToHashSet();
        foreach (var p in Holdout.Content.Weapons.WeaponPlan.Main)
        {
            string? key = Holdout.Content.Weapons.WeaponNames.KeyFor(p);
            Assert.True(key != null && keys.Contains(key), $"{p.name} (id {p.id}) has no entry in the weapon names");
        }
    }

    [Fact]
    public void RegisteringTwice_KeepsTheFirstWording()
    {
        using var host = new Host(HostOptions.ForTest());
        // Only the English wording exists beforehand, so the asserts below show both that it is
        // kept and that the missing Russian is still filled in.
        host.Localization.AddTable(new StringTable(Language.English).Add(MenuWording.Play, "Start"));
        ContentTexts.EnsureRegistered(host.Localization);
        ContentTexts.EnsureRegistered(host.Localization);
        Assert.Equal("Start", host.Localization.Get(MenuWording.Play, Language.English));
        Assert.Equal("Играть", host.Localization.Get(MenuWording.Play, Language.Russian));
    }
}
