/*
 * Checks the weapon side of the HUD: ammo counter and magazine bar, gun-switch panel and its
 * colours, on-screen buttons, shields, blood overlay and crosshair. Each test builds its own
 * ArsenalFixture, acts on the UI manager, the guns or the controls, and reads the result back from
 * the HUD objects. Presses take effect only as frames run, so a raw tap or pointer event has to be
 * followed by a step. The starting gun has id 9 and shows 17/85 until it is fired.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Tests.Shop;

namespace Holdout.Game.Tests.Hud;

public class WeaponHudTests
{
    /// <summary>
    /// The bar shows the spent share of the magazine: 20 left of 30 gives 10 / 30 * 100 = 33.333,
    /// where integer division would give 0. A magazine size of zero or below must give an empty
    /// bar, not a division by zero or a negative share.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 90, "30/90", 0f)]
    [InlineData(30, 20, 80, "20/80", 33.333f)]
    [InlineData(30, 0, 0, "0/0", 100f)]
    [InlineData(0, 0, 5, "0/5", 0f)]
    [InlineData(-3, 2, 5, "2/5", 0f)]
    public void TheCounterAndMagazineBar_ShowTheSpentShareInFloatingPoint(int holder, int current, int all, string text, float bar)
    {
        using var f = new ArsenalFixture();
        f.Ui.UIAmmoUpdate(holder, current, all);
        Assert.Equal(text, f.AmmoText);
        Assert.Equal(bar, f.Ui.healthBar!.currentValue, 3);
        Assert.Equal(100f, f.Ui.healthBar.maxValue);
    }

    [Fact]
    public void TheCounters_FollowFiringReloadingAndSwitching()
    {
        using var f = new ArsenalFixture();
        var pistol = f.Gun(ArsenalFixture.StartId);
        // The reload is set to half a second so that the 0.6 s wait further down outlasts it.
        pistol.ShootSettings.timeToFillAmmo = 0.5f;
        f.Guns.TakeGunFromBox(2);
        // A gun from the box goes straight into the hand, so the pistol in slot 0 has to be picked
        // again.
        f.Guns.SwitchGun(0);
        Assert.Equal("17/85", f.AmmoText);

        // Shots fired through the weapon's own states lower both counts on the counter and fill the bar.
        f.T.Host.Controls.SetHeld("FireBtn", true);
        f.T.StepUntil(() => pistol.currentAmmo <= 12, "five shots", 600);
        f.T.Host.Controls.SetHeld("FireBtn", false);
        f.T.Step();
        // Counted from the rounds really left, after the release frame, so a late extra shot does
        // not break the test. With 12 left, fired is 5, the counter reads 12/80 and the bar 5 / 17
        // * 100 = 29.412.
        int fired = 17 - pistol.currentAmmo;
        Assert.Equal($"{pistol.currentAmmo}/{85 - fired}", f.AmmoText);
        Assert.Equal(fired / 17f * 100f, f.Ui.healthBar!.currentValue, 3);
        Assert.Equal((pistol.currentAmmo, 85 - fired), (f.Guns.GetGunById(9)!.curHolderAmmo, f.Guns.GetGunById(9)!.curAllAmmo));

        f.Tap("ReloadBtn");
        f.Seconds(0.6f);
        // The second number includes the rounds in the magazine, so shots lower it and a reload
        // leaves it alone.
        Assert.Equal($"17/{85 - fired}", f.AmmoText);
        Assert.Equal(0f, f.Ui.healthBar.currentValue);

        f.Guns.SwitchGun(1);
        Assert.Equal("6/30", f.AmmoText);
        f.Guns.SwitchGun(0);
        // Switching away and back must bring up the pistol's own spent total, not a fresh 85.
        Assert.Equal($"17/{85 - fired}", f.AmmoText);
    }

    [Fact]
    public void TheSwitchButton_OpensAndClosesThePanel_WithOnlyTheHeldGunsShown_AndTheGunInHandOrange()
    {
        using var f = new ArsenalFixture();
        f.Guns.TakeGunFromBox(3);
        var third = f.Ui.ChangeBtns[2];
        f.Tap(ControlNames.SwitchWeapon);
        Assert.True(f.Ui.IsChangeActive);
        Assert.True(f.Ui.ChangeBtns[0].BtnGo!.activeSelf);
        Assert.True(f.Ui.ChangeBtns[1].BtnGo!.activeSelf);
        Assert.False(third.BtnGo!.activeSelf);
        // Buttons past the guns carried keep whatever state they had.
        third.BtnGo.SetActive(true);
        third.AmmoText!.text = "kept";
        // Refreshes the panel while it is open; with two guns carried, only the first two buttons
        // may be rewritten.
        f.Guns.PreSwitchGun(true);
        Assert.True(third.BtnGo.activeSelf);
        Assert.Equal("kept", third.AmmoText.text);
        Assert.Equal("17/85", f.Ui.ChangeBtns[0].AmmoText!.text);
        Assert.Equal("30/120", f.Ui.ChangeBtns[1].AmmoText!.text);
        Assert.Equal((9, 3), (f.Ui.ChangeBtns[0].gunId, f.Ui.ChangeBtns[1].gunId));
        Assert.Equal("AK", f.Ui.ChangeBtns[1].Image!.sprite!.name);
        // currentColor is the remembered tint and Image.color the one on screen, so both are
        // checked. The remembered one must also outlive the closing of the panel.
        Assert.Equal(new Color32(236, 142, 0, 255), f.Ui.ChangeBtns[1].currentColor);
        Assert.Equal(new Color32(236, 142, 0, 255), (Color32)f.Ui.ChangeBtns[1].Image!.color);

        f.Tap(ControlNames.SwitchWeapon);
        Assert.False(f.Ui.IsChangeActive);
        Assert.False(f.Ui.ChangeBtns[0].BtnGo!.activeSelf);
        Assert.Equal(new Color32(236, 142, 0, 255), f.Ui.ChangeBtns[1].currentColor);
    }

    [Fact]
    public void ClickingAGunButton_SwitchesToThatGun_ClosesThePanel_AndMarksOnlyItOrange()
    {
        using var f = new ArsenalFixture();
        f.Guns.TakeGunFromBox(2);
        f.Tap(ControlNames.SwitchWeapon);
        // Tapped on the controls directly, with frames stepped by hand, because the state between
        // them matters: after the first frame the button has its pressed tint, and after the
        // second the gun is switched and the button is orange.
        f.T.Host.Controls.Tap(ControlNames.Gun1);
        f.T.Step();
        Assert.Equal(new Color32(236, 230, 0, 180), (Color32)f.Ui.ChangeBtns[0].Image!.color);
        f.T.Step();
        Assert.Equal(0, f.Guns.currentGun);
        Assert.Equal(new[] { ArsenalFixture.StartId }, f.Shown());
        Assert.False(f.Ui.IsChangeActive);
        Assert.Equal(new Color32(236, 142, 0, 255), f.Ui.ChangeBtns[0].currentColor);
        Assert.Equal(new Color32(236, 142, 0, 255), (Color32)f.Ui.ChangeBtns[0].Image!.color);
        Assert.Equal(new Color32(255, 255, 255, 255), f.Ui.ChangeBtns[1].currentColor);
        Assert.Equal("17/85", f.AmmoText);
    }

    [Fact]
    public void AfterANewGunTakesTheHand_OnlyItsButtonStaysMarked()
    {
        using var f = new ArsenalFixture();
        // Marks slot 0 first, so the test can see the mark move to slot 1 when the new gun
        // arrives.
        f.Guns.PreSwitchGun(false);
        Assert.Equal(new Color32(236, 142, 0, 255), f.Ui.ChangeBtns[0].currentColor);
        f.Guns.TakeGunFromBox(3);
        Assert.Equal(new Color32(236, 142, 0, 255), f.Ui.ChangeBtns[1].currentColor);
        Assert.Equal(new Color32(255, 255, 255, 255), f.Ui.ChangeBtns[0].currentColor);
        Assert.Equal(Color.white, f.Ui.ChangeBtns[0].Image!.color);
    }

    [Fact]
    public void ChangeColor_ResetsEveryButton_BeforeTintingOne_AndSavesOnlyWhenAsked()
    {
        using var f = new ArsenalFixture();
        // Leaves a tint on button 1 for the next call to wipe, from both the image and the
        // remembered colour.
        f.Ui.ChangeColor(1, 10, 20, 30, 40, true, false);
        f.Ui.ChangeColor(0, 1, 2, 3, 4, false, true);
        Assert.Equal(new Color32(255, 255, 255, 255), f.Ui.ChangeBtns[1].currentColor);
        Assert.Equal(Color.white, f.Ui.ChangeBtns[1].Image!.color);
        Assert.Equal(new Color32(1, 2, 3, 4), (Color32)f.Ui.ChangeBtns[0].Image!.color);
        // The second call tinted only the image; the remembered colour stays at the white of the
        // reset.
        Assert.Equal(new Color32(255, 255, 255, 255), f.Ui.ChangeBtns[0].currentColor);
    }

    [Fact]
    public void TheGrenadeButton_Throws_AndThePauseButtonShowsThePauseMenu()
    {
        using var f = new ArsenalFixture();
        var pause = new GameObject("PauseMenu");
        pause.SetActive(false);
        f.Ui.PauseMenu = pause;
        f.Tap(ControlNames.Grenade);
        Assert.True(f.Guns.isThrowingGrenade);
        // The count has already dropped while the throw is still going on.
        Assert.Equal("2", f.Ui.greanadeCountText!.text);

        f.Tap(ControlNames.Pause);
        Assert.True(pause.activeSelf);
        Assert.False(f.Screen.activeSelf);
    }

    [Fact]
    public void TheOnScreenButtons_AnswerAMouseClickAndATouch()
    {
        using var f = new ArsenalFixture();
        var ui = f.T.Host.GetSystem<UiSystem>();
        ui.SetScreenSize(1280, 720);
        // A frame passes after the size is set, before button positions are turned into screen
        // points.
        f.T.Step();
        Vector2 Point(string name) => ui.ScreenPointOf(f.Screen.transform.Find(name)!.GetComponent<RectTransform>()!);

        Vector2 grenade = Point(ControlNames.Grenade);
        // Press and release go into separate frames, so that the button sees the pointer down and
        // then up.
        ui.FeedPointer(UiSystem.MousePointer, grenade, true);
        f.T.Step();
        ui.FeedPointer(UiSystem.MousePointer, grenade, false);
        f.T.Step();
        Assert.True(f.Guns.isThrowingGrenade);

        Vector2 switcher = Point(ControlNames.SwitchWeapon);
        ui.FeedPointer(1, switcher, true);
        f.T.Step();
        ui.FeedPointer(1, switcher, false);
        f.T.Step();
        Assert.False(f.Ui.IsChangeActive, "the panel opened during a throw");
        // Waits out the throw, which blocks the panel; the same touch then opens it.
        f.Seconds(2.8f);
        ui.FeedPointer(1, switcher, true);
        f.T.Step();
        ui.FeedPointer(1, switcher, false);
        f.T.Step();
        Assert.True(f.Ui.IsChangeActive);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    public void Shields_AreAllBrokenThenTheFirstCountFilled(int count, int filled)
    {
        using var f = new ArsenalFixture();
        // All five are filled first, so a smaller count has to break shields and not just leave
        // them unfilled. A count of 7 must stop at five.
        f.Ui.UpdateShields(5);
        f.Ui.UpdateShields(count);
        for (int i = 0; i < f.Ui.shields.Length; i++)
            Assert.Same(i < filled ? HudIcons.Shield(true) : HudIcons.Shield(false), f.Ui.shields[i].image!.sprite);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]     // the middle stays clear at any health
    [InlineData(0.35f, 0.6f, 0f, 0f)]    // so does the aiming area around it
    [InlineData(0.02f, 0.5f, 0.9f, 1f)]  // the edges are covered
    [InlineData(0.98f, 0.02f, 0.9f, 1f)] // and the corners
    public void TheBloodPicture_LeavesTheMiddleClear_AndCoversTheEdges(float u, float v, float min, float max)
    {
        float a = HudIcons.BloodCover(u, v);
        Assert.InRange(a, min, max);
        var tex = HudIcons.Blood.texture;
        // Scaling by size minus one keeps u or v of 1 on the last pixel; the rows lie one after
        // another in the array.
        int x = (int)(u * (tex.width - 1)), y = (int)(v * (tex.height - 1));
        // The lower bound is looser because the pixel is rounded down to a whole position and its
        // alpha is stored in steps of 1/255.
        Assert.InRange(tex.pixels[y * tex.width + x].a / 255f, min - 0.05f, max);
    }

    [Fact]
    public void TheBloodOverlay_TakesTheAlphaAsItComes_AndTheCrosshairFollowsAiming()
    {
        using var f = new ArsenalFixture();
        Color before = f.Ui.bloodScreen!.color;
        // 1.4 lies above the usual range on purpose: the alpha must arrive unclamped, with the red
        // of the picture unchanged.
        f.Ui.UpdateBloodScreen(1.4f);
        Assert.Equal(1.4f, f.Ui.bloodScreen.color.a);
        Assert.Equal(before.r, f.Ui.bloodScreen.color.r, 3);
        Assert.Same(HudIcons.Blood, f.Ui.bloodScreen.sprite);
        f.Ui.SwithCrooshair(false);
        Assert.False(f.Ui.crosshair!.activeSelf);
        f.Ui.SwithCrooshair(true);
        Assert.True(f.Ui.crosshair.activeSelf);
    }
}
