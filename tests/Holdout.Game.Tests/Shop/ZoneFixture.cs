using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Game.Tests.Shop;

/// <summary>
/// One zone of each kind far apart, the game screen, the player (tagged "Player", with the relay) and a zombie
/// body (tagged "Enemy"), both parked away from every zone until a test walks them in by code.
/// </summary>
public sealed class ZoneFixture : IDisposable
{
    public static readonly Vector3 Away = new(0f, 1f, -50f);

    public TestHost T { get; }
    public UIManager Ui { get; }
    public GameObject Player { get; }
    public NetworkPlayer Relay { get; }
    public GameObject Zombie { get; }
    public AmmoBox Box { get; }
    public WallGun Gun { get; }
    public UnlockableWay Way { get; }
    public BreakableBaricade Barricade { get; }
    public GameObject Obstacle { get; }
    private readonly TriggerEnterExit[] zones = new TriggerEnterExit[5];

    public ZoneFixture()
    {
        T = new TestHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvas.transform, false);
        Ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));

        Box = new GameObject("Box").AddComponent<AmmoBox>();
        Box.UIM = Ui;
        Gun = new GameObject("WallGun").AddComponent<WallGun>();
        Gun.UIM = Ui;
        Gun.gunName = "M4";
        Gun.gunCost = 1000;
        Way = new GameObject("Way").AddComponent<UnlockableWay>();
        Way.UIM = Ui;
        Obstacle = new GameObject("Obstacle");
        Way.BlockMeshes = Obstacle;
        Barricade = new GameObject("Barricade").AddComponent<BreakableBaricade>();
        Barricade.UIM = Ui;

        for (int code = 0; code < zones.Length; code++)
        {
            var zone = new GameObject("Zone" + code.ToString());
            zone.transform.position = ZonePosition(code);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(3f, 3f, 3f);
            box.isTrigger = true;
            var router = zone.AddComponent<TriggerEnterExit>();
            router.whatRoot = code;
            router.AB = Box;
            router.WG = Gun;
            router.UW = Way;
            router.BB = Barricade;
            zones[code] = router;
        }

        Player = new GameObject("Player") { tag = "Player" };
        Player.transform.position = Away;
        Player.AddComponent<SphereCollider>().radius = 0.4f;
        Relay = Player.AddComponent<NetworkPlayer>();

        Zombie = new GameObject("Zombie") { tag = "Enemy" };
        Zombie.transform.position = Away + new Vector3(10f, 0f, 0f);
        Zombie.AddComponent<SphereCollider>().radius = 0.4f;
        // A barricade queues only colliders that belong to a zombie agent.
        Zombie.AddComponent<Holdout.Game.Zombies.ZombieAi>();
        T.Step(3);
    }

    public static Vector3 ZonePosition(int code) => new(code * 20f, 1f, 0f);

    public TriggerEnterExit Zone(int code) => zones[code];

    /// <summary>Moves <paramref name="body"/> by code and steps enough frames for a physics step to see it.</summary>
    public void MoveTo(GameObject body, Vector3 position)
    {
        body.transform.position = position;
        T.Step(3);
    }

    public void Dispose() => T.Dispose();
}
