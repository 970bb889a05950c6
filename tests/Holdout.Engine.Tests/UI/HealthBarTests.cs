/*
 * Checks that HealthBar turns a value and a maximum into a fill share from 0 to 1 and applies it
 * to the Image on a child object. The result is read both from fillAmount and from the width
 * actually drawn.
 */
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class HealthBarTests
{
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(33.333f, 100f, 0.33333f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, -1f, 0f)]
    [InlineData(float.NaN, 100f, 0f)]
    public void UpdateBar_FillsTheShareOfTheMaximum(float value, float max, float fill)
    {
        using var f = new UiFixture();
        var bar = f.Box("Magazine", 100, 100, 300, 20);
        var fillImage = f.Element("Fill", bar.gameObject).Stretch().gameObject.AddComponent<Image>();
        // The bar is never handed the image, so it has to find the child by itself.
        var hb = bar.gameObject.AddComponent<HealthBar>();
        hb.UpdateBar(value, max);
        Assert.Equal(ImageType.Filled, fillImage.type);
        Assert.Equal(fill, fillImage.fillAmount, 4);
        // Written as a negation so that a NaN maximum would also count as invalid. The log line
        // must name the object.
        if (!(max > 0f) || float.IsNaN(value)) Assert.Contains(f.host.Log.Lines, l => l.Contains("Magazine"));
        var drawn = f.CommandsFrom(fillImage);
        // The box is 300 wide, so a share of 0.33333 draws about 100 pixels; a zero share must
        // issue no command at all.
        if (fill > 0f) Assert.Equal(300f * fill, Assert.Single(drawn).width, 2);
        else Assert.Empty(drawn);
    }

    [Fact]
    public void WithoutAFillImage_ItLogsOnceAndCarriesOn()
    {
        using var f = new UiFixture();
        var hb = f.Box("Bar", 0, 0, 10, 10).gameObject.AddComponent<HealthBar>();
        hb.UpdateBar(1f, 2f);
        hb.UpdateBar(1f, 2f);
        // Two updates must leave one message, since a bar may be updated repeatedly.
        Assert.Single(f.host.Log.Lines, l => l.Contains("no fill image"));
    }
}
