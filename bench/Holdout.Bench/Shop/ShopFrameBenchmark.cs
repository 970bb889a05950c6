using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Bench.Shop;

/// <summary>
/// One real frame of a map's shop at rest: the game screen with the weapon HUD and its panel open, the
/// inventory holding two guns, twelve wall places (one of them entered), a mystery box and four ways, all
/// polling the interact control every frame. "hud" adds a weapon reporting its unchanged counts every frame,
/// as a held trigger on an empty magazine does. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ShopFrameBenchmark
{
    private Host host = null!;
    private ArmControllerScript? reporting;

    [Params("idle", "hud")]
    public string Scenario { get; set; } = "idle";

    public sealed class Reporter : Behaviour
    {
        public ArmControllerScript? weapon;
        protected internal override void Update() => weapon?.UIAmmoUpdate();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvas.transform, false);
        var ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));
        WeaponHudLayout.Build(screen, ui);
        var guns = new GameObject("GunMngr").AddComponent<GunMngr>();
        guns.UIM = ui;
        ui.GunMngr = guns;
        var relay = new GameObject("Player").AddComponent<NetworkPlayer>();

        var holder = new GameObject("MainWeapons");
        holder.SetActive(false);
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("Gun" + i);
            go.transform.SetParent(holder.transform, false);
            go.SetActive(false);
            var w = go.AddComponent<ArmControllerScript>();
            w.GunId = i == 0 ? GunMngr.StartGunId : i;
            w.GunName = "Gun" + i;
            w.ShootSettings.ammo = 30;
            w.ShootSettings.maxAmmo = 120;
            if (i == 0) reporting = w;
        }
        holder.AddComponent<FirstFillAmmo>().NP = relay;
        holder.SetActive(true);
        guns.GunsParent = holder;
        host.RunFrame(1.0 / 60.0);
        guns.StartGuns();
        guns.TakeGunFromBox(3);
        guns.SwitchGun(0);
        guns.PreSwitchGun(false);

        for (int i = 0; i < 12; i++)
        {
            var wall = new GameObject("Wall" + i).AddComponent<WallGun>();
            wall.UIM = ui;
            wall.GM = guns;
            wall.gunId = 1 + i % 5;
            wall.gunName = "Gun";
            wall.gunCost = 1000;
            wall.ammoCost = 500;
            if (i == 0) wall.OnTriggersEnter();
        }
        var box = new GameObject("Box").AddComponent<AmmoBox>();
        box.UIM = ui;
        box.GM = guns;
        for (int i = 0; i < 4; i++)
        {
            var way = new GameObject("Way" + i).AddComponent<UnlockableWay>();
            way.UIM = ui;
            way.BlockMeshes = new GameObject("Door" + i);
        }
        if (Scenario == "hud") new GameObject("Reporter").AddComponent<Reporter>().weapon = reporting;
        for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
