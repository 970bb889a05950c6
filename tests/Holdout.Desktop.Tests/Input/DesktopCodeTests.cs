/*
 * Checks the text codes that name keys, mouse buttons and pad inputs, such as "Key.E". The tests
 * cover which codes exist, whether the default bindings use real and distinct ones, and whether
 * their shown names can be read in Russian. ShownCodes feeds the last test from the default rows
 * themselves, so a new default is covered without editing this class.
 */
using Holdout.Content.Texts;
using Holdout.Desktop.Input;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Languages;

namespace Holdout.Desktop.Tests.Input;

public class DesktopCodeTests
{
    /// <summary>
    /// Letter case counts ("Key.e" is refused), a number does not stand in for a name, and a
    /// trigger axis counts as a button while PadAxis.LeftX does not.
    /// </summary>
    [Theory]
    [InlineData("Key.E", true)]
    [InlineData("Key.LeftShift", true)]
    [InlineData("Mouse.Right", true)]
    [InlineData("Pad.RightFaceDown", true)]
    [InlineData("PadAxis.RightTrigger", true)]
    [InlineData("PadAxis.LeftX", false)]
    [InlineData("Key.Null", false)]
    [InlineData("Key.12", false)]
    [InlineData("Key.e", false)]
    [InlineData("Keyboard.E", false)]
    [InlineData("E", false)]
    [InlineData("Pad.Unknown", false)]
    public void Exists_OnlyForRealKeysAndButtons(string code, bool exists) => Assert.Equal(exists, DesktopCode.Exists(code));

    [Fact]
    public void EveryDefaultRow_IsARealCode_AndNoTwoRowsOfADeviceShareOne()
    {
        var b = new ControlBindings();
        DesktopBindings.DefineRows(b);
        // Pairs the slot with the code, so a code may recur in different slots but not within one.
        // Add returns false on a repeat.
        var seen = new HashSet<(BindingSlot, string)>();
        for (int i = 0; i < b.Count; i++)
        {
            string code = b.Code(i);
            // A row without a default has an empty code, which is neither looked up nor counted as
            // a duplicate.
            if (code.Length == 0) continue;
            Assert.True(DesktopCode.Exists(code), $"{b.Row(i).control} defaults to '{code}'");
            Assert.True(seen.Add((b.Row(i).slot, code)), $"'{code}' is the default of two rows");
        }
        Assert.Equal("Mouse L", b.DisplayName(b.CodeOf("FireBtn", BindingSlot.KeyboardMouse)!));
        Assert.Equal("1", b.DisplayName(b.CodeOf("Gun1Btn", BindingSlot.KeyboardMouse)!));
        Assert.Equal("—", b.DisplayName(b.CodeOf("Gun1Btn", BindingSlot.Gamepad)!));
    }

    // Every default row's code, and the keys and buttons a player is likely to bind in their place.
    public static IEnumerable<object[]> ShownCodes()
    {
        var b = new ControlBindings();
        DesktopBindings.DefineRows(b);
        // The set drops a code that is both a default and in the lists below, so it yields one
        // test case.
        var codes = new HashSet<string>();
        for (int i = 0; i < b.Count; i++)
            if (b.Code(i).Length > 0) codes.Add(b.Code(i));
        foreach (var m in new[] { "Left", "Right", "Middle", "Side", "Extra", "Forward", "Back" }) codes.Add("Mouse." + m);
        foreach (var k in new[] { "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt", "Enter", "Up", "Down", "Left", "Right", "F5", "Z" })
            codes.Add("Key." + k);
        foreach (var p in new[] { "MiddleLeft", "MiddleRight", "LeftTrigger1" }) codes.Add("Pad." + p);
        return codes.Select(c => new object[] { c });
    }

    [Theory]
    [MemberData(nameof(ShownCodes))]
    public void AKeyName_ReadsInRussian_AsAWordFromTheTable_OrAsAMark(string code)
    {
        using var host = new Host(HostOptions.ForTest());
        ContentTexts.EnsureRegistered(host.Localization);
        host.Controls.Bindings.SetDisplayNames(DesktopCode.Display);
        string shown = host.Controls.Bindings.DisplayName(code);
        string key = SettingsWording.Key(shown);
        // Without a Russian entry the shown name stands. "Space" would then fail below for its
        // lower-case letters, while "F5" passes.
        string russian = host.Localization.Has(key, Language.Russian) ? host.Localization.Get(key, Language.Russian) : shown;
        // A mark like "E", "F5" or "RB" reads the same everywhere; a word ("Mouse", "Shift", "Space") needs its Russian.
        Assert.True(russian.Any(c => c >= 'А' && c <= 'я') || !russian.Any(char.IsLower), $"'{shown}' ({code}) reads '{russian}' in Russian");
        // The key is made from the shown name, so an English entry must repeat that name exactly.
        if (host.Localization.Has(key, Language.English)) Assert.Equal(shown, host.Localization.Get(key, Language.English));
    }
}
