/*
 * Tests aiming with the right mouse button or the on-screen button in Hold and Toggle mode, and
 * the storing of the chosen mode. Aiming builds a pistol with an AimScript; each keeps its own
 * zoom state, and reading Aims checks that they agree before giving the answer. Input is set first
 * and a frame stepped after it, since the scripts see a change only at the next step. The last two
 * tests leave the weapon out and start SettingsRun on a temporary prefs folder.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Frontend;
using Holdout.Game.Tests.Frontend;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public sealed class AimModeTests
{
    /// <summary>A pistol with its aiming script; both keep their own aim and must agree after every frame.</summary>
    private sealed class Aiming : IDisposable
    {
        public readonly WeaponFixture F;
        public readonly AimScript Aim;

        public Aiming(AimMode mode)
        {
            // Held in a local because a lambda cannot assign a readonly field. The fixture must
            // run the setup before its constructor returns, or Aim would be null.
            AimScript? aim = null;
            F = new WeaponFixture(w =>
            {
                w.currentAmmo = 7;
                w.ShootSettings.ammo = 7;
                w.ShootSettings.allAmmo = 70;
                aim = w.gameObject.AddComponent<AimScript>();
                aim.gunCamera = new GameObject("GunCamera").AddComponent<Camera>();
            });
            Aim = aim!;
            // Settings.aimMode is static and outlives a test, so each case sets its own.
            Settings.aimMode = mode;
        }

        public bool Aims
        {
            get
            {
                // Reading the property is a check in itself: it fails when one script has left the
                // aim and the other has not.
                Assert.Equal(F.Weapon.IsZooming, Aim.IsZooming);
                return F.Weapon.IsZooming;
            }
        }

        public void Dispose() => F.Dispose();
    }

    // Each step is what happens to the right mouse button before a frame: "down", "up", "tap" (held for exactly
    // one frame), "blink" (pressed and released again before the frame is sampled) or "-" (nothing); then whether
    // the weapon aims after that frame ("x": not checked; a blink may or may not show for that one frame).
    [Theory]
    [InlineData(AimMode.Hold, "down:1 -:1 -:1 up:0 -:0")]
    [InlineData(AimMode.Hold, "tap:1 -:0 -:0")]
    [InlineData(AimMode.Hold, "blink:x -:0 -:0")]
    [InlineData(AimMode.Hold, "down:1 up:0 down:1 up:0")]
    [InlineData(AimMode.Toggle, "down:1 up:1 -:1 down:0 up:0 -:0")]
    [InlineData(AimMode.Toggle, "tap:1 -:1 tap:0 -:0")]
    public void RightButton_AimsAsTheModeSays(AimMode mode, string steps)
    {
        using var a = new Aiming(mode);
        int frame = 0;
        foreach (var step in steps.Split(' '))
        {
            var (what, want) = (step.Split(':')[0], step.Split(':')[1]);
            var c = a.F.T.Host.Controls;
            switch (what)
            {
                case "down": c.SetHeld("ZoomBtn", true); break;
                case "up": c.SetHeld("ZoomBtn", false); break;
                case "tap": c.Tap("ZoomBtn"); break;
                // Both changes fall before the same step, so the button is already up when the
                // frame samples it. In Hold mode the aim must not stay on afterwards.
                case "blink": c.SetHeld("ZoomBtn", true); c.SetHeld("ZoomBtn", false); break;
            }
            a.F.Step();
            frame++;
            bool aims = a.Aims;
            // The frame number in the message tells apart steps of the same name, such as the two
            // "down" steps of a Toggle row.
            if (want != "x") Assert.True((want == "1") == aims, $"{mode}, after step {frame} ({what}): aiming should be {want == "1"}");
        }
    }

    [Fact]
    public void HoldMode_LeavingTheAim_ClearsTheAnimationBoolOneFrameLater()
    {
        using var a = new Aiming(AimMode.Hold);
        a.F.Hold("ZoomBtn", true);
        a.F.Step();
        Assert.True(a.F.Animator.GetBool("isAiming"));
        a.F.Hold("ZoomBtn", false);
        a.F.Step();
        Assert.False(a.Aims);
        // The aim has ended but the animator still has its bool for this frame; the next step
        // clears it. Code that reads the bool sees the change one frame after IsZooming.
        Assert.True(a.F.Animator.GetBool("isAiming"));
        a.F.Step();
        Assert.False(a.F.Animator.GetBool("isAiming"));
    }

    [Fact]
    public void HoldMode_TheOnScreenAimButtonStillToggles_AndTheKeyThenHoldsAgain()
    {
        using var a = new Aiming(AimMode.Hold);
        // The on-screen button is driven through its own pointer state and not through the held
        // key, so the two kinds of input can behave differently under one mode.
        var onScreen = GameObject.Find("ZoomBtn")!.GetComponent<ActionControl>()!;

        onScreen.SetPointer(true);
        a.F.Step();
        onScreen.SetPointer(false);
        // Three frames without a touch show that the aim stays on after the tap, where a released
        // key would have ended it.
        a.F.Step(3);
        Assert.True(a.Aims, "a tap on the on-screen aim button did not keep the aim");

        onScreen.SetPointer(true);
        a.F.Step();
        onScreen.SetPointer(false);
        a.F.Step();
        Assert.False(a.Aims, "a second tap on the on-screen aim button did not leave the aim");

        // Being switched by taps must not leave the key toggling: it aims while held and stops on
        // the first frame after release.
        a.F.Hold("ZoomBtn", true);
        a.F.Step(2);
        Assert.True(a.Aims);
        a.F.Hold("ZoomBtn", false);
        a.F.Step();
        Assert.False(a.Aims, "after the on-screen taps the key no longer aims only while held");
    }

    /// <summary>
    /// A missing value, a wrong type and a wrong case all fall back to Hold with a log line. Names
    /// are matched by exact case, so "Toggle" is refused where "toggle" loads.
    /// </summary>
    [Theory]
    [InlineData(null, AimMode.Hold, true)]
    [InlineData("\"hold\"", AimMode.Hold, false)]
    [InlineData("\"toggle\"", AimMode.Toggle, false)]
    [InlineData("\"Toggle\"", AimMode.Hold, true)]
    [InlineData("3", AimMode.Hold, true)]
    public void StoredAimMode_LoadsOrFallsBackToHoldWithALogLine(string? stored, AimMode expected, bool logged)
    {
        using var prefs = new PrefsFolder();
        // The text goes into the JSON as it stands, so string rows bring their own quotes and 3
        // becomes a number. For null no file is written.
        if (stored != null) prefs.Write("{\"aimMode\": " + stored + "}");
        using var run = new SettingsRun(prefs);
        Assert.Equal(expected, Settings.aimMode);
        Assert.Equal(logged, run.Log.Any(l => l.Contains("aimMode", StringComparison.Ordinal)));
    }

    [Fact]
    public void ChosenAimMode_IsStoredAndReadByTheNextRun()
    {
        using var prefs = new PrefsFolder();
        // The first run is disposed before the file is read and the next run starts, so the choice
        // has to travel through the file.
        using (var run = new SettingsRun(prefs))
        {
            run.Manager.SetAimMode(AimMode.Toggle);
            run.Step();
        }
        // The mode is written in lower case, the only spelling the loader takes.
        Assert.Contains("\"toggle\"", prefs.Read());
        using var next = new SettingsRun(prefs);
        Assert.Equal(AimMode.Toggle, Settings.aimMode);
    }
}
