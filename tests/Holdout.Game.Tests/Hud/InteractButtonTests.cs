/*
 * Checks the interact button and the text entries behind it. ShowInteractBtn switches the button,
 * picks one entry by code and writes the price with WithCost, or composes a gun offer when given a
 * name. Each HUD test builds its own HudFixture, whose wording decides whether a price replaces a
 * bracket or is appended.
 */
using Holdout.Engine.Languages;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;

namespace Holdout.Game.Tests.Hud;

public sealed class InteractButtonTests
{
    /// <summary>
    /// The text before the first "[" is kept and "[cost]" is added, so "Pick [a] or [b]" with 5
    /// becomes "Pick [5]". With no bracket the price is joined without a space, and zero or
    /// negative costs are printed as they are.
    /// </summary>
    [Theory]
    [InlineData("Open [0]", 750, "Open [750]")]
    [InlineData("Open", 750, "Open[750]")]
    [InlineData("Pick [a] or [b]", 5, "Pick [5]")]
    [InlineData("[100]", 2, "[2]")]
    [InlineData("", 0, "[0]")]
    [InlineData("Repair [", -40, "Repair [-40]")]
    public void WithCost_CutsAtFirstBracket_AndAppendsPrice(string text, int cost, string expected) =>
        Assert.Equal(expected, UIManager.WithCost(text, cost));

    [Fact]
    public void ShowWithCost_ShowsButtonAndOnlyThatEntry_WithPrice()
    {
        using var f = new HudFixture();
        f.Ui.ShowInteractBtn(true, 1, 950);
        f.Ui.ShowInteractBtn(true, 5, 750);
        Assert.True(f.Ui.InteractBtn!.activeSelf);
        Assert.True(f.Entry(5).activeSelf);
        Assert.False(f.Entry(1).activeSelf);
        Assert.Equal("Open [750]", f.EntryText(5));

        // A refresh with another price replaces the old one rather than appending to it.
        f.Ui.ShowInteractBtn(true, 5, 1500);
        Assert.Equal("Open [1500]", f.EntryText(5));
        // The wording for code 6 has no bracket, hence no space before the price.
        f.Ui.ShowInteractBtn(true, 6, 200);
        Assert.Equal("Repair[200]", f.EntryText(6));
    }

    [Fact]
    public void Hide_WithAnyCode_ClearsEveryEntryAndTheButton()
    {
        using var f = new HudFixture();
        f.Ui.ShowInteractBtn(true, 5, 750);
        // Entry 5 is showing but code 1 is passed: hiding must not depend on the caller naming the
        // right entry.
        f.Ui.ShowInteractBtn(false, 1);
        Assert.False(f.Ui.InteractBtn!.activeSelf);
        for (int code = 1; code < f.Ui.Texts.Length; code++) Assert.False(f.Entry(code).activeSelf);

        f.Ui.ShowInteractBtn(true, 5, 750);
        // When hiding, a code outside the array is neither looked up nor logged, unlike when
        // showing.
        f.Ui.ShowInteractBtn(false, 99);
        Assert.False(f.Ui.InteractBtn.activeSelf);
        Assert.False(f.Entry(5).activeSelf);
        Assert.DoesNotContain(f.T.Log, l => l.Contains("no interact text"));

        f.Ui.ShowInteractBtn(true, 2);
        f.Ui.HideAllText(true);
        Assert.False(f.Ui.InteractBtn.activeSelf);
        Assert.False(f.Entry(2).activeSelf);
    }

    [Theory]
    [InlineData("English", "Buy M4 cost: [1000]")]
    [InlineData("Russian", "Купить M4 цена: [1000]")]
    [InlineData(null, "Buy M4 cost: [1000]")]
    public void WallGunOffer_IsComposedInTheChosenLanguage(string? language, string expected)
    {
        using var f = new HudFixture();
        // Set before the call because the offer is composed at that moment; null falls back to
        // English. The fixture's table has no wording for code 3, so the text does not come from
        // there.
        Settings.language = language == "Russian" ? Language.Russian : language == "English" ? Language.English : null;
        f.Ui.ShowInteractBtn(true, 3, 1000, "M4");
        Assert.True(f.Entry(3).activeSelf);
        Assert.Equal(expected, f.EntryText(3));
    }

    /// <summary>
    /// The values sit just below the first code, just above the last, and below zero. Both the
    /// priced and the named call must get past them without throwing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void UnknownCode_ShowsButton_LogsAndCarriesOn(int code)
    {
        using var f = new HudFixture();
        f.Ui.ShowInteractBtn(true, code, 100);
        f.Ui.ShowInteractBtn(true, code, 100, "M4");
        Assert.True(f.Ui.InteractBtn!.activeSelf);
        Assert.Contains(f.T.Log, l => l.Contains($"no interact text {code}"));
    }
}
