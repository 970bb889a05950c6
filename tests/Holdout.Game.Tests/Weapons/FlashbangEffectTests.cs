/*
 * Checks that setting isBlinded on a FlashbangEffectScript turns the screen image opaque, holds
 * it, fades it and finally clears the flag. World builds the host, canvas, transparent white image
 * and script, and Seconds turns durations into steps of a sixtieth. The flag is both the input and
 * the sign of completion, so the tests set it, step, and wait for it to drop.
 */
using Holdout.Engine.Core;
using Holdout.Testing;
using Holdout.Engine.UI;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public class FlashbangEffectTests
{
    private static (TestHost t, FlashbangEffectScript flash, Image image) World()
    {
        var t = new TestHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var white = new GameObject("FlashScreen");
        white.transform.SetParent(canvas.transform, false);
        var image = white.AddComponent<Image>();
        image.color = new Holdout.Engine.Mathematics.Color(1f, 1f, 1f, 0f);
        var flash = new GameObject("Player") { tag = "Player" }.AddComponent<FlashbangEffectScript>();
        flash.flashImage = image;
        flash.holdTime = 0.5f;
        flash.fadeTime = 1f;
        // One step runs before a test raises the flag, so the script has started with its image
        // and times in place.
        t.Step();
        return (t, flash, image);
    }

    /// <summary>
    /// Rounds up to whole steps. The small subtraction absorbs float error: 0.45 s must be 27
    /// steps, not 28 because the product came out a hair above 27.
    /// </summary>
    private static void Seconds(TestHost t, float s) => t.Step((int)Math.Ceiling(s * 60f - 1e-3));

    [Fact]
    public void Blinding_WhitesTheScreenOut_HoldsThenFades_ThenClearsTheFlag()
    {
        var (t, flash, image) = World();
        using var hostScope = t;
        Assert.Equal(0f, image.color.a);
        flash.isBlinded = true;
        t.Step();
        Assert.Equal(1f, image.color.a);
        Assert.True(flash.IsFlashing);
        // With the step above this makes 28 steps, just short of the 30-step hold.
        Seconds(t, 0.45f);
        Assert.Equal(1f, image.color.a);
        Seconds(t, 0.5f);
        // At step 58 the 60-step fade has run for about 28, leaving opacity near 0.53.
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        Assert.True(flash.isBlinded, "still blinded while the flash fades");
        Seconds(t, 0.6f);
        Assert.Equal(0f, image.color.a);
        Assert.False(flash.isBlinded);
        Assert.False(flash.IsFlashing);
        // The colour itself is kept: only its opacity moved.
        Assert.Equal((1f, 1f, 1f), (image.color.r, image.color.g, image.color.b));

        // Cleared, the next flashbang blinds again from full white.
        flash.isBlinded = true;
        t.Step();
        Assert.Equal(1f, image.color.a);
    }

    [Fact]
    public void Pause_HoldsTheFlashWhereItIs()
    {
        var (t, flash, image) = World();
        using var hostScope = t;
        flash.isBlinded = true;
        // Half a second of hold and half of the fade leave opacity near 0.5, away from both ends,
        // so a change during the pause would show.
        Seconds(t, 1f);
        float a = image.color.a;
        Assert.InRange(a, 0.2f, 0.8f);
        t.Host.Clock.TimeScale = 0f;
        // Two seconds is longer than the rest of the fade, so an effect that ignored the time
        // scale would finish here.
        Seconds(t, 2f);
        Assert.Equal(a, image.color.a);
        Assert.True(flash.isBlinded);
        t.Host.Clock.TimeScale = 1f;
        Seconds(t, 1f);
        Assert.False(flash.isBlinded);
    }

    [Fact]
    public void WithoutAPicture_TheFlagStillClears()
    {
        using var t = new TestHost();
        var flash = new GameObject("Player").AddComponent<FlashbangEffectScript>();
        flash.fadeTime = 0.5f;
        t.Step();
        flash.isBlinded = true;
        // The default hold time applies here; 1.2 s has to cover it plus the 0.5 s fade.
        Seconds(t, 1.2f);
        Assert.False(flash.isBlinded);
    }
}
