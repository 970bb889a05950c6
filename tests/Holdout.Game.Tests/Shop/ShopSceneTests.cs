/*
 * Plays one long scene across the shop, the player and the zombies: walk to a wall gun, buy it,
 * walk to a closed way, open it and wait for a zombie to come through. Unlike the other shop tests
 * it moves a real body through trigger zones, so TriggerEnterExit has to tell the wall gun and the
 * way when the player enters and leaves. The objects are wired by hand first, with the holder, the
 * managers and the spawner inactive until their fields are set. The steps depend on one another,
 * as the points and the player's position carry over.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Tests.Waves;
using Holdout.Game.Tests.Zombies;
using Holdout.Engine.Input;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Shop;

/// <summary>
/// A hall (z 0..12) and a back room (z −14..−3) joined by a corridor (x −1.5..1.5) that a bought way closes.
/// The player starts in the hall with the start gun; a wall gun's zone stands at the hall's side, the way's
/// zone at the corridor's mouth, and a closed spawner zone in the back room.
/// </summary>
public class ShopSceneTests
{
    /// <summary>
    /// With a zone 2 units wide on each axis, the wall gun's covers x 3.5..5.5 and z 7..9, and the
    /// way's covers x -1..1 and z 0.2..2.2. They do not overlap, so the player is in one at most.
    /// </summary>
    private static readonly Vector3 WallZone = new(4.5f, 1f, 8f);
    private static readonly Vector3 WayZone = new(0f, 1f, 1.2f);
    private static readonly Vector3 BackRoom = new(0f, 0f, -9f);

    /// <summary>
    /// The code says which kind of place the zone serves, so the caller passes the matching wall or
    /// way and leaves the other null.
    /// </summary>
    private static GameObject Zone(string name, Vector3 at, int code, WallGun? wall = null, UnlockableWay? way = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        var router = go.AddComponent<TriggerEnterExit>();
        router.whatRoot = code;
        router.WG = wall;
        router.UW = way;
        return go;
    }

    /// <summary>
    /// A lighter weapon than the fixture's, with no animator, sound or muzzle, as nobody fires in
    /// this scene. It stays off until GunMngr shows it.
    /// </summary>
    private static ArmControllerScript Weapon(GameObject holder, int id, string name, int ammo, int maxAmmo)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform, false);
        go.SetActive(false);
        var w = go.AddComponent<ArmControllerScript>();
        w.GunId = id;
        w.GunName = name;
        w.ShootSettings.ammo = ammo;
        w.ShootSettings.maxAmmo = maxAmmo;
        w.ShootSettings.damage = 20;
        return w;
    }

    /// <summary>Walks the player's body towards <paramref name="target"/> at walking pace until it is there.</summary>
    private static void WalkTo(TestHost t, CharacterController body, Vector3 target)
    {
        // Gives up after 1200 frames, or 20 seconds of game time, so a blocked path fails with the
        // target in the message.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Vector3 to = target - body.transform.position;
            // Height is ignored, both for the direction and for the arrival test, so the target's
            // y has no effect.
            to.y = 0f;
            if (to.magnitude < 0.05f) return;
            // Moves at most 4 units a second and shortens the last step so as not to overshoot:
            // with 0.1 left it goes 0.067 and then 0.033. The small downward part keeps the body
            // on the floor.
            body.Move(Vector3.ClampMagnitude(to, 4f / 60f) + new Vector3(0f, -0.1f, 0f));
            t.Step();
        }
        throw new InvalidOperationException($"the player did not reach {target}");
    }

    [Fact]
    public void ThePlayerBuysAWallGun_ThenOpensAWay_AndAZombieComesThroughIt()
    {
        using var t = new TestHost(seed: 3);
        var builder = new NavMeshBuilder();
        // The rectangles of the hall, the corridor and the back room meet at z 0 and z -3, which
        // joins them into one walkable surface. The corridor is part of it from the start, so the
        // closed spawner is what keeps zombies away.
        builder.AddRectangle(-6f, 0f, 6f, 12f, 0f);
        builder.AddRectangle(-1.5f, -3f, 1.5f, 0f, 0f);
        builder.AddRectangle(-6f, -14f, 6f, -3f, 0f);
        NavMesh.Load(builder.Build());
        var floor = new GameObject("Floor");
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, level with the
        // navigation mesh.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(12f, 1f, 26f);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvas.transform, false);
        screen.AddComponent<RectTransform>().Stretch();
        var ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));
        WeaponHudLayout.Build(screen, ui);
        foreach (var name in new[] { "FireBtn", "ZoomBtn", "ReloadBtn" }) new GameObject(name).AddComponent<ActionControl>();
        var guns = new GameObject("GunMngr").AddComponent<GunMngr>();
        guns.UIM = ui;
        ui.GunMngr = guns;

        // The player: body, health, relay and the weapon holder with its binder.
        var player = new GameObject("Player") { tag = "Player" };
        // The body is 2 high, so a centre at height 1 puts its feet on the floor.
        player.transform.position = new Vector3(0f, 1f, 10f);
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.4f;
        body.height = 2f;
        var chars = player.AddComponent<PlayerChars>();
        // A very large health, so that hits from the zombie cannot end the scene before its last
        // checks.
        chars.playerMaxHealth = chars.playerCurHealth = 100000;
        var relay = player.AddComponent<NetworkPlayer>();
        var holder = new GameObject("MainWeapons");
        holder.transform.SetParent(player.transform, false);
        holder.SetActive(false);
        var pistol = Weapon(holder, GunMngr.StartGunId, "Pistol", 17, 85);
        var ak = Weapon(holder, 3, "AK", 30, 120);
        var binder = holder.AddComponent<FirstFillAmmo>();
        binder.NP = relay;
        holder.SetActive(true);
        // The start guns are not requested here, unlike in ArsenalFixture. With these links set
        // before the first frame, the player brings the start gun by itself.
        chars.MainWeapons = holder;
        relay.MainWeapons = holder;

        // The zombies: a pool with two normal zombies and a closed zone in the back room.
        var managers = new GameObject("Managers");
        // Kept off until the counts, prefabs and parking places are set, because the pool needs
        // them when it starts.
        managers.SetActive(false);
        var registry = managers.AddComponent<ZombieAIManager>();
        var pool = managers.AddComponent<ZombieManager>();
        pool.ZAIM = registry;
        pool.UIM = ui;
        pool.ZCounter.maxNFZombieCount = 2;
        pool.ZCounter.maxHZombieCount = 1;
        pool.ZCounter.maxTZombieCount = 1;
        var normal = ZombieRig.Template("Normal", ClassOfZombie.Normal);
        pool.ZPrefabs.NormalZombies = new Prefab?[] { normal };
        pool.ZPrefabs.FastZombies = normal;
        pool.ZPrefabs.HulkZombies = ZombieRig.Template("Hulk", ClassOfZombie.Hulk);
        pool.ZPrefabs.TankZombies = ZombieRig.Template("Tank", ClassOfZombie.Tank);
        var parked = new GameObject("OutOfPlay");
        // Far outside the hall, so pooled zombies that are not in play cannot touch the player or
        // the zones.
        parked.transform.position = new Vector3(200f, 0f, 200f);
        pool.OutOfGamePos.NormalZombies = parked;
        pool.OutOfGamePos.FastZombies = parked;
        pool.OutOfGamePos.HulkZombies = parked;
        pool.OutOfGamePos.TankZombies = parked;
        managers.SetActive(true);
        var spawnerObject = new GameObject("BackRoomZone");
        spawnerObject.SetActive(false);
        // Stands over the middle of the back room, 2 above the floor, well behind the corridor.
        spawnerObject.transform.position = BackRoom + new Vector3(0f, 2f, 0f);
        spawnerObject.transform.localScale = new Vector3(2f, 1f, 2f);
        var spawner = spawnerObject.AddComponent<ZombieSpawner>();
        spawner.ZM = pool;
        spawner.ZombiePrefabs = new Prefab?[] { normal };
        spawner.TimeSpawn = 0.5f;
        spawner.ZombiesToSpawn = 1;
        spawnerObject.SetActive(true);

        // The places: a wall gun selling the AK, and the way across the corridor.
        var wall = new GameObject("WallGun").AddComponent<WallGun>();
        wall.UIM = ui;
        wall.GM = guns;
        // Must equal the GunId of the AK under the holder, as the id is what links the sale to the
        // weapon.
        wall.gunId = 3;
        wall.gunName = "AK";
        wall.gunCost = 2000;
        wall.ammoCost = 1000;
        Zone("WallGunZone", WallZone, TriggerEnterExit.WallGunZone, wall: wall);
        var wayRoot = new GameObject("Way");
        wayRoot.transform.position = new Vector3(0f, 0f, -1.5f);
        var door = new GameObject("Door");
        door.transform.SetParent(wayRoot.transform, false);
        var way = wayRoot.AddComponent<UnlockableWay>();
        way.UIM = ui;
        way.BlockMeshes = door;
        // Opening the way reaches this spawner through ZS, which is how the purchase lets zombies
        // out of the back room.
        way.ZS = new ZombieSpawner?[] { spawner };
        Zone("WayZone", WayZone, TriggerEnterExit.Way, way: way);

        // The start gun is in hand half a second after the player binds its weapons, a second after its start.
        t.StepUntil(() => pistol.gameObject.activeSelf, "the start gun in hand", 200);
        Assert.Equal(new[] { GunMngr.StartGunId }, new[] { guns.PlayerGunsClass[0]!.id });
        Assert.Equal("17/85", ui.ammoCountText!.text);

        WalkTo(t, body, new Vector3(WallZone.x, player.transform.position.y, WallZone.z));
        Assert.True(wall.isEntered);
        Assert.True(ui.Texts[3]!.activeSelf);
        // Read before the first purchase, so both prices below are measured from the same balance.
        int points = ui.GetPoints();
        t.Host.Controls.Tap("InteractBtn");
        t.Step(2);
        Assert.Equal(points - 2000, ui.GetPoints());
        Assert.True(ak.gameObject.activeSelf);
        Assert.False(pistol.gameObject.activeSelf);
        Assert.True(guns.HaveAGun(3));
        Assert.Equal("30/120", ui.ammoCountText.text);

        // Stops at z 1.5, inside the way's zone. The walk also leaves the wall gun's zone, which
        // has to clear its isEntered, or the next tap would reach both places.
        WalkTo(t, body, new Vector3(WayZone.x, player.transform.position.y, WayZone.z + 0.3f));
        Assert.False(wall.isEntered);
        Assert.True(way.isEntered);
        // 60 frames is twice the spawner's 0.5 s interval, so an open zone would have released its
        // zombie by now.
        t.Step(60);
        Assert.Equal(0, WaveWorld.Occupied(pool.ZArrays.NormalZombiesIn));
        t.Host.Controls.Tap("InteractBtn");
        t.Step(2);
        // The way's price is not set above, so the 1250 is the value UnlockableWay comes with.
        // Together with the gun, 3250 points are gone.
        Assert.Equal(points - 2000 - 1250, ui.GetPoints());
        Assert.False(door.activeSelf);
        Assert.False(way.isActive);

        // Step back into the hall and wait: the zombie released behind the way walks through the corridor.
        WalkTo(t, body, new Vector3(0f, player.transform.position.y, 8f));
        t.StepUntil(() => WaveWorld.Occupied(pool.ZArrays.NormalZombiesIn) == 1, "a zombie is released behind the way", 120);
        var zombie = pool.ZArrays.NormalZombiesIn.First(z => z != null)!;
        // The corridor ends at z -3, so a position below -5 means the zombie began in the back
        // room and not in the passage.
        Assert.True(zombie.transform.position.z < -5f, $"released at {zombie.transform.position}");
        // The hall begins at z 0, so passing 1 proves that the zombie has crossed the whole
        // corridor. It has 1800 frames, or 30 seconds, to do so.
        t.StepUntil(() => zombie.transform.position.z > 1f, "the zombie comes through the way into the hall", 60 * 30);
        Assert.InRange(zombie.transform.position.x, -6f, 6f);
    }
}
