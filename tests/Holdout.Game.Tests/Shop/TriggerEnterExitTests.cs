/*
 * Checks how a trigger zone's numeric code and the tag of the body inside it decide which shop
 * object hears about enter, stay and leave. Each test takes a fresh `ZoneFixture`, whose zones
 * carry codes 0 to 4 for box, wall gun, way, barricade and an unknown kind, and moves a body in or
 * out with `MoveTo`, which also steps the physics. Results are read from the targets' flags and
 * counters, the on-screen prompts and the log. Every router gets all four targets, so a call to
 * the wrong one would show up.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Game.Tests.Shop;

public sealed class TriggerEnterExitTests
{
    /// <summary>
    /// The index is a prompt's place in `Texts`, not a zone code: the box zone has code 0 but its
    /// price prompt is read at 1.
    /// </summary>
    private static string Text(ZoneFixture f, int code) => f.Ui.Texts[code]!.GetComponent<Holdout.Engine.UI.Text>()!.text;

    [Fact]
    public void Player_EnteringAndLeavingTheBoxZone_ReachesTheBox()
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(0));
        Assert.True(f.Box.isEntered);
        Assert.Same(f.Relay, f.Box.NP);
        Assert.True(f.Ui.InteractBtn!.activeSelf);
        Assert.EndsWith("[1000]", Text(f, 1));

        f.MoveTo(f.Player, ZoneFixture.Away);
        Assert.False(f.Box.isEntered);
        Assert.False(f.Ui.InteractBtn.activeSelf);
    }

    [Fact]
    public void Player_EnteringAndLeavingTheWallGunZone_ReachesTheWallGun()
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(1));
        Assert.True(f.Gun.isEntered);
        Assert.True(f.Ui.Texts[3]!.activeSelf);
        Assert.Equal("Buy M4 cost: [1000]", Text(f, 3));
        Assert.False(f.Box.isEntered);

        f.MoveTo(f.Player, ZoneFixture.Away);
        Assert.False(f.Gun.isEntered);
        Assert.False(f.Ui.Texts[3]!.activeSelf);
    }

    [Fact]
    public void Player_EnteringAndLeavingTheWayZone_ReachesTheWay()
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(2));
        Assert.True(f.Way.isEntered);
        Assert.Same(f.Relay, f.Way.NP);
        Assert.True(f.Ui.Texts[5]!.activeSelf);

        f.MoveTo(f.Player, ZoneFixture.Away);
        Assert.False(f.Way.isEntered);
        Assert.False(f.Ui.InteractBtn!.activeSelf);
    }

    [Fact]
    public void PlayerAndZombie_InTheBarricadeZone_ReachTheBarricadeEachByItsOwnPath()
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Zombie, ZoneFixture.ZonePosition(3));
        Assert.Equal(1, f.Barricade.enemysCount);
        Assert.True(f.Barricade.isEnemyEntered);
        Assert.Equal(0, f.Barricade.playersCount);

        // Half a unit aside is still well within the zone, which reaches 1.5 units from its
        // centre, so both bodies are inside together.
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(3) + new Holdout.Engine.Mathematics.Vector3(0.5f, 0f, 0f));
        Assert.Equal(1, f.Barricade.playersCount);
        Assert.Same(f.Relay, f.Barricade.NP);

        // The zombie leaves first, to show that its exit lowers only the enemy side while the
        // player stays counted.
        f.MoveTo(f.Zombie, ZoneFixture.Away);
        Assert.Equal(0, f.Barricade.enemysCount);
        Assert.False(f.Barricade.isEnemyEntered);
        Assert.True(f.Barricade.isPlayerEntered);

        f.MoveTo(f.Player, ZoneFixture.Away);
        Assert.Equal(0, f.Barricade.playersCount);
        Assert.False(f.Barricade.isPlayerEntered);
    }

    /// <summary>
    /// Code 3 is left out because the barricade is the one target that does count zombies.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Zombie_InAShopZone_IsIgnored(int code)
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Zombie, ZoneFixture.ZonePosition(code));
        Assert.False(f.Box.isEntered || f.Gun.isEntered || f.Way.isEntered);
        Assert.False(f.Ui.InteractBtn!.activeSelf);
        Assert.Equal(0, f.Barricade.enemysCount);
        f.MoveTo(f.Zombie, ZoneFixture.Away);
        Assert.Equal(0, f.Barricade.enemysCount);
    }

    [Fact]
    public void Stay_InTheBoxZone_RefreshesTheTakePrompt_EveryStep()
    {
        using var f = new ZoneFixture();
        // Set before the player enters, so that the take prompt is the one shown instead of the
        // price.
        f.Box.gunShown = true;
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(0));
        Assert.True(f.Ui.Texts[2]!.activeSelf);
        // Clearing the prompts while the player stands still means that whatever reappears comes
        // from the stay event, since no second enter takes place.
        f.Ui.HideAllText(true);
        f.T.Step(2);
        Assert.True(f.Ui.InteractBtn!.activeSelf);
        Assert.True(f.Ui.Texts[2]!.activeSelf);
    }

    /// <summary>
    /// The counterpart of the box test: after the prompts are cleared, five more steps must not
    /// bring the button back for these codes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Stay_InAWallGunOrWayZone_IsIgnored(int code)
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(code));
        f.Ui.HideAllText(true);
        f.T.Step(5);
        Assert.False(f.Ui.InteractBtn!.activeSelf);
    }

    [Fact]
    public void UnknownCode_LogsEnterOnEntering_ExitWhileStayingAndOnLeaving_AndCallsNothing()
    {
        using var f = new ZoneFixture();
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(4));
        Assert.Contains(f.T.Log, l => l.Contains("ЧТо то не так с тригером на вход"));
        // `MoveTo` steps three frames, so the stay event has already logged the exit line before
        // the player leaves. The count is kept because only an increase can prove that leaving
        // logs it too.
        int exitLines = Count(f, "ЧТо то не так с тригером на выход");
        Assert.True(exitLines >= 1);
        f.MoveTo(f.Player, ZoneFixture.Away);
        Assert.True(Count(f, "ЧТо то не так с тригером на выход") > exitLines);
        Assert.False(f.Box.isEntered || f.Gun.isEntered || f.Way.isEntered || f.Barricade.isPlayerEntered);
        Assert.False(f.Ui.InteractBtn!.activeSelf);
    }

    [Fact]
    public void OtherTags_AreIgnored_AndAMissingTargetIsLogged()
    {
        using var f = new ZoneFixture();
        // The crate has a collider but is given neither the player's nor the enemy's tag, so the
        // barricade must count it on neither side.
        var crate = new GameObject("Crate");
        crate.AddComponent<SphereCollider>().radius = 0.3f;
        f.MoveTo(crate, ZoneFixture.ZonePosition(3));
        Assert.Equal(0, f.Barricade.enemysCount);
        Assert.Equal(0, f.Barricade.playersCount);

        // The box zone loses its target. Entering must then produce a log line naming the code,
        // and the exception count shows that nothing was thrown.
        f.Zone(0).AB = null;
        f.MoveTo(f.Player, ZoneFixture.ZonePosition(0));
        Assert.Contains(f.T.Log, l => l.Contains("zone code 0 has no AB set"));
        Assert.Equal(0, f.T.Host.ExceptionCount);
    }

    /// <summary>
    /// Counts matching log entries, so a line logged on several steps counts once for each.
    /// </summary>
    private static int Count(ZoneFixture f, string line)
    {
        int n = 0;
        foreach (var l in f.T.Log) if (l.Contains(line)) n++;
        return n;
    }
}
