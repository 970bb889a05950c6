/*
 * Drives AmmoBox through buying, drawing, taking, expiring and closing, on the world that
 * ArsenalFixture builds. Box wires a box by hand and reports the player as standing in its
 * trigger, so the tests walk nowhere and act through taps of InteractBtn. Time passes as counted
 * frames, 60 to a second, and the results are read from the points, the gun slots, the active
 * child of the holder and the log. A purchase must come first, then the wait for gunShown, and
 * then either a second tap or the expiry that closes the lid.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Game.Shop;

namespace Holdout.Game.Tests.Shop;

public class AmmoBoxTests
{
    /// <summary>
    /// Open, OpenTurn and Up are local poses. The cap and the holder are created at zero, so zero
    /// is the closed pose that the expiry test expects back.
    /// </summary>
    private static readonly Vector3 Open = new(0f, 0.5f, -0.3f);
    private static readonly Vector3 OpenTurn = new(-80f, 0f, 0f);
    private static readonly Vector3 Up = new(0f, 1.2f, 0f);

    /// <summary>A box whose holder's child 0 stands for the start gun, in hand, and the others for <paramref name="ids"/>.</summary>
    private static AmmoBox Box(ArsenalFixture f, params int[] ids)
    {
        var root = new GameObject("Box");
        var cap = new GameObject("Cap");
        cap.transform.SetParent(root.transform, false);
        var holder = new GameObject("Guns");
        holder.transform.SetParent(root.transform, false);
        // The start gun is put in front of ids, so ids[0] becomes child 1. Box(f, 2, 3) gives the
        // children 9, 2, 3, and Box(f) leaves a single model.
        var all = new[] { ArsenalFixture.StartId }.Concat(ids).ToArray();
        foreach (int id in all)
        {
            var model = new GameObject("Model" + id);
            model.transform.SetParent(holder.transform, false);
            model.AddComponent<AmmoBoxGun>().gunId = id;
        }
        var light = new GameObject("Light");
        light.transform.SetParent(root.transform, false);
        var box = root.AddComponent<AmmoBox>();
        box.UIM = f.Ui;
        box.GM = f.Guns;
        box.boxCap = cap;
        box.openedPositions = Open;
        box.openedRotations = OpenTurn;
        box.gunsParent = holder;
        box.gunsUpPos = Up;
        box.pointLight = light.AddComponent<Light>();
        light.SetActive(false);
        // One frame runs with all the fields filled before the entry is reported. The entry is
        // made by a direct call, since this box has no collider.
        f.T.Step();
        box.OnTriggersEnter(f.Relay);
        return box;
    }

    /// <summary>
    /// Returns the index of the active child of the holder, or -1 when all are off. It fails the
    /// test if two models are active at once, so a caller also checks that a change of model hides
    /// the previous one.
    /// </summary>
    private static int Shown(AmmoBox box)
    {
        int shown = -1;
        var holder = box.gunsParent!.transform;
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).gameObject.activeSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        return shown;
    }

    /// <summary>
    /// Counts the closings by the exact line the box logs, so changing that text in AmmoBox breaks
    /// the expiry tests.
    /// </summary>
    private static int Closes(ArsenalFixture f) => f.T.Log.Count(l => l == "функция закрытия коробки");

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void ABoxBoughtWithExactlyItsPrice_StartsTheDraw_AndOnePointShortShowsTheMessageAndChangesNothing(int spare, bool bought)
    {
        using var f = new ArsenalFixture();
        var box = Box(f, 2, 3);
        // Leaves the player with exactly gunCost + spare points: the price itself for 0, one point
        // less for -1.
        f.Ui.DecresePoints(f.Ui.GetPoints() - (box.gunCost + spare));
        int points = f.Ui.GetPoints();
        f.Tap("InteractBtn");

        Assert.Equal(bought ? 0 : points, f.Ui.GetPoints());
        Assert.Equal(bought, box.isGivingGun);
        Assert.Equal(bought, box.pointLight!.gameObject.activeSelf);
        Assert.Equal(!bought, f.Ui.IsMessageFading(1));
        Assert.Equal(!bought, f.T.Log.Contains("нет денег"));
    }

    /// <summary>
    /// Three seeds give three runs of the random draw, so the rules are not checked against one
    /// lucky sequence.
    /// </summary>
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void TheDraw_NeverShowsChildZero_TheGunInHand_AndTheGunTakenIsTheLastShown(ulong seed)
    {
        using var f = new ArsenalFixture(seed);
        var box = Box(f, 2, 3, 4);
        f.Tap("InteractBtn");
        var seen = new HashSet<int>();
        int changes = 0, last = Shown(box);
        // Looks at the box after each single frame, so a model shown for just one frame is still
        // seen. Shown returns 0 for the start gun, which would fail the check inside.
        while (!box.gunShown)
        {
            f.T.Step();
            int now = Shown(box);
            Assert.NotEqual(0, now);
            if (now != last) changes++;
            last = now;
            seen.Add(now);
        }
        Assert.True(seen.Count >= 2, "the draw showed a single model");
        Assert.True(changes >= 2);
        Assert.True(f.Ui.Texts[2]!.activeSelf);
        // The id is read before the gun is taken, through the same child index that the box has
        // drawn, and is compared with the gun in hand afterwards.
        int drawn = box.gunsParent!.transform.GetChild(box.randomValue).GetComponent<AmmoBoxGun>()!.gunId;
        Assert.Equal(box.randomValue, Shown(box));
        Assert.Equal(Up, box.gunsParent.transform.localPosition);
        Assert.Equal(Open, box.boxCap!.transform.localPosition);

        f.Tap("InteractBtn");
        Assert.Equal(drawn, f.InHandId);
        // The fixture starts with one gun, so the drawn gun fills the free second slot instead of
        // replacing the start gun.
        Assert.Equal(new[] { ArsenalFixture.StartId, drawn }, f.Slots());
        Assert.False(box.gunShown);
        Assert.Equal(-1, Shown(box));
    }

    [Fact]
    public void AHolderOfTwo_DrawsChildOneEveryTime()
    {
        using var f = new ArsenalFixture();
        // The holder has the children 9 and 4. Child 0 is left out of the draw, which leaves index
        // 1 as the one possible result.
        var box = Box(f, 4);
        f.Tap("InteractBtn");
        while (!box.gunShown)
        {
            f.T.Step();
            Assert.Equal(1, Shown(box));
        }
    }

    [Fact]
    public void AGunLeftOnShow_ExpiresAfterFifteenSeconds_ThePressDuringTheClosingTakesNothing_AndTheBoxSellsAgain()
    {
        using var f = new ArsenalFixture();
        var box = Box(f, 2, 3);
        f.Tap("InteractBtn");
        f.T.StepUntil(() => box.gunShown, "the gun is on show", 600);
        int points = f.Ui.GetPoints();
        // 14.9 s is 894 frames, just under the 900 that make fifteen seconds. The 9 frames added
        // next bring the wait to 903, so the expiry must fall between the two checks.
        f.Seconds(14.9f);
        Assert.True(box.gunShown);
        f.Seconds(0.15f);
        Assert.False(box.gunShown);
        Assert.True(box.isGivingGun);
        Assert.Equal(1, Closes(f));

        // The lid is closing: the expired gun cannot be taken and nothing starts again.
        f.Tap("InteractBtn");
        Assert.Equal(new[] { ArsenalFixture.StartId }, f.Slots());
        Assert.Equal(points, f.Ui.GetPoints());
        Assert.Equal(1, Closes(f));
        Assert.True(box.isGivingGun);

        // Another 60 frames finish the closing. isGivingGun stays true until then, which is what
        // blocks a new purchase while the lid moves.
        f.Seconds(1f);
        Assert.False(box.isGivingGun);
        Assert.False(box.pointLight!.gameObject.activeSelf);
        Assert.Equal(Vector3.zero, box.boxCap!.transform.localPosition);
        Assert.Equal(Vector3.zero, box.gunsParent!.transform.localPosition);
        Assert.True(f.Ui.Texts[1]!.activeSelf);
        f.Tap("InteractBtn");
        // points was read after the first purchase, so one more price must be gone.
        Assert.Equal(points - box.gunCost, f.Ui.GetPoints());
        Assert.True(box.isGivingGun);
    }

    [Fact]
    public void TakingTheGunAt14Point9Seconds_ClosesTheBoxOnce()
    {
        using var f = new ArsenalFixture();
        var box = Box(f, 2, 3);
        f.Tap("InteractBtn");
        f.T.StepUntil(() => box.gunShown, "the gun is on show", 600);
        // 14.85 s is 891 frames and the tap adds 2, so the gun is taken at frame 893, before the
        // expiry at 900.
        f.Seconds(14.85f);
        f.Tap("InteractBtn");
        Assert.Equal(2, f.Guns.currentGuns);
        // Twenty more seconds run far past the moment when the untaken gun would have expired. A
        // countdown still alive after the take would log a second closing.
        f.Seconds(20f);
        Assert.Equal(1, Closes(f));
        Assert.False(box.isGivingGun);
    }

    /// <summary>
    /// Taps once with points left and once with none. The first must not buy again, and the second
    /// must not bring up the message about missing points, because the draw is already running.
    /// </summary>
    [Fact]
    public void PressesDuringTheDraw_DoNothing_WhateverThePoints()
    {
        using var f = new ArsenalFixture();
        var box = Box(f, 2, 3);
        f.Tap("InteractBtn");
        int points = f.Ui.GetPoints();
        f.Seconds(1f);
        f.Tap("InteractBtn");
        f.Ui.DecresePoints(points);
        f.Tap("InteractBtn");
        Assert.Equal(0, f.Ui.GetPoints());
        Assert.False(f.Ui.IsMessageFading(1));
        Assert.Equal(1, f.T.Log.Count(l => l == "GiveGun Function"));
        Assert.Equal(new[] { ArsenalFixture.StartId }, f.Slots());
    }

    [Fact]
    public void ABoxThatCannotDeliver_IsLoggedAndChargesNothing()
    {
        using var f = new ArsenalFixture();
        // With no ids the holder has the start model alone, and as child 0 is never drawn there is
        // nothing to deliver.
        var lonely = Box(f);
        Assert.Contains(f.T.Log, l => l.Contains("has 1 models, at least 2 are needed"));
        int points = f.Ui.GetPoints();
        f.Tap("InteractBtn");
        Assert.Equal(points, f.Ui.GetPoints());
        Assert.False(lonely.isGivingGun);

        // The first box has to be left before the second is built, as both live in one host and
        // listen to the same button.
        lonely.OnTriggersExit();
        var noRelay = Box(f, 2);
        // Box has already entered with a relay. This second entry with null replaces it, so the
        // tap finds nobody to give the gun to.
        noRelay.OnTriggersEnter(null);
        f.Tap("InteractBtn");
        Assert.Equal(points, f.Ui.GetPoints());
        Assert.False(noRelay.isGivingGun);
        Assert.Contains(f.T.Log, l => l.Contains("no player relay"));
    }

    [Fact]
    public void TheLid_OpensInOneSecond_LandingExactlyOnItsOpenPose()
    {
        using var f = new ArsenalFixture();
        var box = Box(f, 2);
        f.Tap("InteractBtn");
        f.Seconds(0.5f);
        var lid = box.boxCap!.transform;
        // About half a second in, the cap must be part of the way up its 0.5 rise, so a lid that
        // jumps straight to its open pose fails here.
        Assert.InRange(lid.localPosition.y, 0.1f, 0.4f);
        f.Seconds(0.6f);
        Assert.Equal(Open, lid.localPosition);
        // Rotations are compared by the angle between them, because one orientation can be written
        // as different numbers: -80 and 280 degrees are the same turn.
        Assert.True(Quaternion.Angle(Quaternion.Euler(OpenTurn), lid.localRotation) < 0.01f);
    }
}
