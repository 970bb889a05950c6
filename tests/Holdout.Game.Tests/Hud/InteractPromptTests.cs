using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Shop;
using Holdout.Game.Tests.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Hud;

/// <summary>
/// Four places on one line whose zones stand inside and against each other, walked through by a player body
/// at several frame lengths: the prompt belongs to the last entered place that wants it, and one press buys there
/// only. Along x: the box's zone −3.5..−1.5, the window's −2..2, the wall gun's 1..3, the way's 3..5; the
/// body's radius is 0.3, so x −3 stands at the box alone, −1.8 at the box and the window, 0 at the window
/// alone, 1.5 at the window and the gun, 2.5 at the gun alone, 3 at the gun and the way, 4 at the way alone.
/// </summary>
public sealed class InteractPromptTests
{
    private const int GunPrice = 1000, WayPrice = 1250, RepairPrice = 100, BoxPrice = 950;

    private sealed class Line : IDisposable
    {
        public readonly ArsenalFixture F;
        public readonly GameObject Player;
        public readonly AmmoBox Box;
        public readonly BreakableBaricade Window;
        public readonly UnlockableWay Way;
        public readonly WallGun Gun;
        public readonly double Dt;

        public Line(double dt, int planks)
        {
            Dt = dt;
            F = new ArsenalFixture();
            Player = F.Relay.gameObject;
            Player.transform.position = new Vector3(-20f, 1f, 0f);
            Player.AddComponent<SphereCollider>().radius = 0.3f;

            Box = new GameObject("Box").AddComponent<AmmoBox>();
            Box.UIM = F.Ui;
            Box.GM = F.Guns;
            Box.gunCost = BoxPrice;
            Box.gunsParent = new GameObject("Guns");
            for (int i = 0; i < 2; i++)
            {
                var model = new GameObject("Model" + i.ToString());
                model.transform.SetParent(Box.gunsParent.transform, false);
                model.AddComponent<AmmoBoxGun>().gunId = 2;
            }
            Zone(-2.5f, 2f, TriggerEnterExit.Box).AB = Box;

            Window = new GameObject("Window").AddComponent<BreakableBaricade>();
            Window.UIM = F.Ui;
            Window.startPlanks = planks;
            Window.repearCost = RepairPrice;
            Zone(0f, 4f, TriggerEnterExit.Barricade).BB = Window;

            // The way before the gun, so on a frame when the way sells, the gun's turn to look at the press comes after.
            Way = new GameObject("Way").AddComponent<UnlockableWay>();
            Way.UIM = F.Ui;
            Way.pointsToUnlock = WayPrice;
            Way.BlockMeshes = new GameObject("Obstacle");
            Zone(4f, 2f, TriggerEnterExit.Way).UW = Way;

            Gun = new GameObject("WallGun").AddComponent<WallGun>();
            Gun.UIM = F.Ui;
            Gun.GM = F.Guns;
            Gun.gunId = 3;
            Gun.gunName = "AK";
            Gun.gunCost = GunPrice;
            Gun.ammoCost = GunPrice / 2;
            Zone(2f, 2f, TriggerEnterExit.WallGunZone).WG = Gun;
            Step(3);
        }

        private static TriggerEnterExit Zone(float x, float width, int code)
        {
            var go = new GameObject("Zone" + code.ToString());
            go.transform.position = new Vector3(x, 1f, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(width, 2f, 2f);
            box.isTrigger = true;
            var router = go.AddComponent<TriggerEnterExit>();
            router.whatRoot = code;
            return router;
        }

        public void Step(int frames) => F.T.Step(frames, Dt);

        /// <summary>Walks the body along x in quarter-metre steps, two frames a step, so zones are entered in the order of the route.</summary>
        public void Walk(params float[] route)
        {
            foreach (float target in route)
            {
                float x = Player.transform.position.x;
                if (x < -10f) x = target <= 0f ? -6f : 7f;
                while (MathF.Abs(target - x) > 1e-3f)
                {
                    x += Math.Clamp(target - x, -0.25f, 0.25f);
                    Player.transform.position = new Vector3(x, 1f, 0f);
                    Step(2);
                }
                Step(2);
            }
        }

        public Behaviour? Named(string? name) => name switch
        {
            "box" => Box,
            "window" => Window,
            "way" => Way,
            "gun" => Gun,
            _ => null,
        };

        public void Dispose() => F.Dispose();
    }

    private static readonly double[] FrameLengths = { 1.0 / 60.0, 1.0 / 20.0, 1.0 / 10.0 };

    // Route, window planks, a zombie in the window's zone, the expected owner (none: no prompt) and what one press spends.
    private static readonly (string what, float[] route, int planks, bool zombie, string? owner, int spent)[] Walks =
    {
        ("full window, then the gun beside it", new[] { 0f, 1.5f }, 4, false, "gun", GunPrice),
        ("gun, then into the full window's zone", new[] { 2.5f, 1.5f }, 4, false, "gun", GunPrice),
        ("torn window, then the gun", new[] { 0f, 1.5f }, 2, false, "gun", GunPrice),
        ("gun, then the torn window", new[] { 2.5f, 1.5f }, 2, false, "window", RepairPrice),
        ("gun, then a torn window with a zombie in it", new[] { 2.5f, 1.5f }, 2, true, "gun", GunPrice),
        ("torn window, gun, back to the window alone", new[] { 0f, 1.5f, 0f }, 2, false, "window", RepairPrice),
        ("way, then the gun", new[] { 4f, 3f }, 4, false, "gun", GunPrice),
        ("gun, then the way", new[] { 2.5f, 3f }, 4, false, "way", WayPrice),
        ("gun and way, then out of the way's zone", new[] { 2.5f, 3f, 2.5f }, 4, false, "gun", GunPrice),
        ("torn window, then the box", new[] { 0f, -1.8f }, 2, false, "box", BoxPrice),
        ("box, then the torn window", new[] { -3f, -1.8f }, 2, false, "window", RepairPrice),
        ("full window alone", new[] { 0f }, 4, false, null, 0),
    };

    public static IEnumerable<object[]> Cases()
    {
        for (int w = 0; w < Walks.Length; w++)
            foreach (double dt in FrameLengths) yield return new object[] { Walks[w].what, dt };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePromptBelongsToTheLastEnteredPlaceThatWantsIt_AndOnePressBuysThereOnly(string what, double dt)
    {
        var walk = Array.Find(Walks, w => w.what == what);
        using var line = new Line(dt, walk.planks);
        if (walk.zombie)
        {
            var zombie = new GameObject("Zombie") { tag = "Enemy" };
            zombie.transform.position = new Vector3(-0.5f, 1f, 0.5f);
            zombie.AddComponent<SphereCollider>().radius = 0.3f;
            zombie.AddComponent<ZombieAi>();
            line.Step(3);
        }
        line.Walk(walk.route);
        // Stand a while: the window's and the box's stays arrive every physics step.
        line.Step(30);

        var ui = line.F.Ui;
        var owner = line.Named(walk.owner);
        Assert.Same(owner, ui.Prompt.Owner);
        Assert.Equal(owner != null, ui.InteractBtn!.activeSelf);
        int code = walk.owner switch { "box" => 1, "gun" => 3, "way" => 5, "window" => 6, _ => 0 };
        for (int i = 1; i < ui.Texts.Length; i++)
            Assert.True(ui.Texts[i]!.activeSelf == (i == code), $"{what}: interact text {i} is {(ui.Texts[i]!.activeSelf ? "on" : "off")}");

        int before = ui.GetPoints();
        int planks = line.Window.currentPlanks;
        line.F.T.Host.Controls.Tap("InteractBtn");
        line.Step(3);
        Assert.Equal(before - walk.spent, ui.GetPoints());
        Assert.Equal(walk.owner == "gun", line.F.Guns.HaveAGun(3));
        Assert.Equal(walk.owner != "way", line.Way.isActive);
        Assert.Equal(walk.owner == "box", line.Box.isGivingGun);
        Assert.Equal(planks + (walk.owner == "window" ? 1 : 0), line.Window.currentPlanks);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 10.0)]
    public void AZombieAtTheWindow_HandsThePromptToTheGun_AndTheWindowTakesItBackWhenTheZombieLeaves(double dt)
    {
        using var line = new Line(dt, planks: 2);
        line.Walk(2.5f, 1.5f);
        Assert.Same(line.Window, line.F.Ui.Prompt.Owner);

        var zombie = new GameObject("Zombie") { tag = "Enemy" };
        zombie.transform.position = new Vector3(-0.5f, 1f, 0.5f);
        zombie.AddComponent<SphereCollider>().radius = 0.3f;
        zombie.AddComponent<ZombieAi>();
        line.Step(10);
        Assert.Same(line.Gun, line.F.Ui.Prompt.Owner);
        Assert.True(line.F.Ui.Texts[3]!.activeSelf, "the gun's offer did not show while the zombie is at the window");

        zombie.transform.position = new Vector3(-0.5f, 1f, 30f);
        line.Step(10);
        Assert.Same(line.Window, line.F.Ui.Prompt.Owner);
        Assert.True(line.F.Ui.Texts[6]!.activeSelf, "the repair offer did not come back after the zombie left");

        // Leaving both zones leaves nothing shown.
        line.Walk(7f);
        Assert.Null(line.F.Ui.Prompt.Owner);
        Assert.False(line.F.Ui.InteractBtn!.activeSelf);
    }

    [Fact]
    public void ABoughtWayInsideTheGunsZone_NeitherShowsNorHidesAnything()
    {
        using var line = new Line(1.0 / 60.0, planks: 4);
        line.Walk(4f);
        line.F.T.Host.Controls.Tap("InteractBtn");
        line.Step(3);
        Assert.False(line.Way.isActive);
        Assert.False(line.F.Ui.InteractBtn!.activeSelf);

        // Back into the gun's zone through the bought way's, then out of the way's alone: the gun keeps the prompt.
        line.Walk(7f, 3f, 2.5f);
        Assert.Same(line.Gun, line.F.Ui.Prompt.Owner);
        Assert.True(line.F.Ui.Texts[3]!.activeSelf);
        line.Walk(3f);
        Assert.Same(line.Gun, line.F.Ui.Prompt.Owner);
        Assert.True(line.F.Ui.InteractBtn!.activeSelf);
    }
}
