/*
 * Exercises the player's command relay from a ZoneFixture, which supplies the relay, a box, a way
 * with its obstacle, and a barricade. Each command is called directly and its effect is read back
 * on the next line without stepping the host, so the tests hold the relay to acting synchronously.
 * Bad targets and bad weapon indices must end up in the host's log instead of throwing.
 */
using Holdout.Engine.Core;
using Holdout.Game.Player;
using Holdout.Game.Tests.Shop;

namespace Holdout.Game.Tests.Player;

public sealed class NetworkPlayerTests
{
    [Fact]
    public void Commands_RunTheirEffectOnTheTargetAtOnce()
    {
        using var f = new ZoneFixture();
        f.Relay.CmdGiveBoxGun(f.Box.gameObject);
        Assert.True(f.Box.isGivingGun);
        f.Box.gunShown = true;
        f.Relay.CmdCloseBox(f.Box.gameObject);
        Assert.False(f.Box.isGivingGun);
        Assert.False(f.Box.gunShown);

        // The relay only opens the obstacle; the purchase is what stops the way selling.
        f.Relay.CmdOpenTheWay(f.Way.gameObject);
        Assert.False(f.Obstacle.activeSelf);

        // Three repairs from 2 planks must end exactly on maxPlanks, neither short of it nor
        // beyond.
        f.Barricade.currentPlanks = 2;
        f.Relay.CmdRepearWay(f.Barricade.gameObject);
        f.Relay.CmdRepearWay(f.Barricade.gameObject);
        f.Relay.CmdRepearWay(f.Barricade.gameObject);
        Assert.Equal(f.Barricade.maxPlanks, f.Barricade.currentPlanks);
    }

    [Fact]
    public void Command_OnAnObjectWithoutItsTarget_IsLogged()
    {
        using var f = new ZoneFixture();
        // The way is a real object that lacks the barricade component, while the next call passes
        // no object at all. Both must be logged, the second under the name 'null', and the way
        // must stay active.
        f.Relay.CmdRepearWay(f.Way.gameObject);
        f.Relay.CmdOpenTheWay(null!);
        Assert.Contains(f.T.Log, l => l.Contains("CmdRepearWay found no BreakableBaricade on 'Way'"));
        Assert.Contains(f.T.Log, l => l.Contains("CmdOpenTheWay found no UnlockableWay on 'null'"));
        Assert.True(f.Way.isActive);
    }

    [Fact]
    public void SetWeapon_SwitchesOnlyViewModelsUnderTheHolder()
    {
        using var f = new ZoneFixture();
        var holder = new GameObject("MainWeapons");
        var models = new GameObject[3];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = new GameObject("Gun" + i.ToString());
            models[i].transform.SetParent(holder.transform, false);
            models[i].SetActive(false);
        }
        f.Relay.MainWeapons = holder;

        f.Relay.SetWeapon(models[1], true);
        Assert.True(models[1].activeSelf);
        Assert.False(models[0].activeSelf || models[2].activeSelf);
        // The index is the model's place under the holder, so the order of parenting in the loop
        // above matters.
        f.Relay.CmdSetWeapon(1, false);
        Assert.False(models[1].activeSelf);

        // A new object is active and this one has no link to the holder, so staying active shows
        // that the request to hide it was ignored.
        var stranger = new GameObject("Stranger");
        f.Relay.SetWeapon(stranger, false);
        Assert.True(stranger.activeSelf);

        // Three models take indices 0 to 2, so 3 is the first one out of range.
        f.Relay.RpcSetWeapon(3, true);
        Assert.Contains(f.T.Log, l => l.Contains("no weapon model 3"));
    }

    [Fact]
    public void LocalPlayerCheck_AlwaysAnswersYes()
    {
        using var f = new ZoneFixture();
        var check = f.Player.AddComponent<CheckLocalPlayer>();
        Assert.True(check.isItLocalPlayer());
        Assert.True(check.isItServer());
    }
}
