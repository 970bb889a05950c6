/*
 * Checks the points wallet and the floating labels that announce gains. IncresePoints changes the
 * balance and its text at once, then lends the gain to an idle label, whose IncreasePoints
 * component raises and fades it before switching it off for reuse. Balance and labels are
 * independent: a gain counts even when no label is free.
 */
using Holdout.Engine.Mathematics;
using Holdout.Game.Hud;

namespace Holdout.Game.Tests.Hud;

public sealed class WalletTests
{
    [Fact]
    public void NewMap_WalletHoldsTenThousand_AndShowsIt()
    {
        using var f = new HudFixture();
        Assert.Equal(10000, f.Ui.GetPoints());
        Assert.Equal("10000", f.PointsText.text);
    }

    [Fact]
    public void Gain_RaisesWallet_AndShowsItOnFirstIdleLabel()
    {
        using var f = new HudFixture();
        f.Ui.IncresePoints(130);
        // The first label is still active with "+130", so this gain goes to the next one.
        f.Ui.IncresePoints(60);
        Assert.Equal(10190, f.Ui.GetPoints());
        Assert.Equal("10190", f.PointsText.text);
        Assert.True(f.Label(0).gameObject.activeSelf);
        Assert.Equal("+130", f.Label(0).text);
        Assert.True(f.Label(1).gameObject.activeSelf);
        Assert.Equal("+60", f.Label(1).text);
        Assert.False(f.Label(2).gameObject.activeSelf);
    }

    [Fact]
    public void Gain_WithEveryLabelBusy_StillReachesWallet_AndShowsNoLabel()
    {
        using var f = new HudFixture();
        int labels = f.Ui.IncreasePointsTexts.Length;
        // One gain per label occupies them all; the 100 that follows finds none idle. Labels
        // already in flight must keep "+10" and not be overwritten.
        for (int i = 0; i < labels; i++) f.Ui.IncresePoints(10);
        f.T.Step();
        f.Ui.IncresePoints(100);
        Assert.Equal(10000 + labels * 10 + 100, f.Ui.GetPoints());
        Assert.Equal((10000 + labels * 10 + 100).ToString(), f.PointsText.text);
        for (int i = 0; i < labels; i++) Assert.Equal("+10", f.Label(i).text);
    }

    [Fact]
    public void Spending_MoreThanHeld_LeavesNegativeWallet()
    {
        using var f = new HudFixture();
        // The wallet neither refuses nor clamps: 10000 - 12500 gives -2500, so a caller has to
        // check the balance before spending.
        f.Ui.DecresePoints(12500);
        Assert.Equal(-2500, f.Ui.GetPoints());
        Assert.Equal("-2500", f.PointsText.text);
    }

    [Fact]
    public void Label_RisesOverOneSecond_FadesThenGoesBackOffAtItsStart()
    {
        using var f = new HudFixture();
        var label = f.Label(0);
        var mover = label.GetComponent<IncreasePoints>()!;
        // Taken before the gain, because the label starts moving from here and must return to
        // exactly this position.
        Vector3 start = label.transform.position;
        f.Ui.IncresePoints(50);
        Assert.Equal(1f, label.color.a);

        // Thirty frames is about half of the flight, so both the rise and the alpha should be near
        // half; the ranges allow a tenth either way.
        f.T.Step(30);
        Assert.True(mover.IsMoving);
        Assert.InRange(label.transform.position.y - start.y, mover.whereMove.y * 0.4f, mover.whereMove.y * 0.6f);
        Assert.InRange(label.color.a, 0.4f, 0.6f);

        f.T.StepUntil(() => !label.gameObject.activeSelf, "the label switches itself off", 120);
        Assert.False(mover.IsMoving);
        Assert.Equal(start, label.transform.position);

        // The same label carries the next gain from the same place.
        f.Ui.IncresePoints(20);
        Assert.Same(label.gameObject, f.Label(0).gameObject);
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("+20", label.text);
    }

    [Fact]
    public void Label_SwitchedOffMidFlight_ComesBackToItsStartAndMovesAgain()
    {
        using var f = new HudFixture();
        var label = f.Label(0);
        var mover = label.GetComponent<IncreasePoints>()!;
        Vector3 start = label.transform.position;
        f.Ui.IncresePoints(50);
        f.T.Step(20);
        // Switching the object off must restore the position at once: the next check runs without
        // stepping a frame. Otherwise the following flight would start from partway up.
        label.gameObject.SetActive(false);
        Assert.Equal(start, label.transform.position);

        f.Ui.IncresePoints(70);
        f.T.Step(20);
        Assert.True(mover.IsMoving);
        // The second flight has to start again after the interrupted one, not merely show the
        // label.
        Assert.True(label.transform.position.y > start.y);
    }
}
