/*
 * Holds the built scenes to what the game reads from them: tags, control names, navigation, window
 * parts, obstacles, props, layers, the player's start and the night's light. Every test builds its
 * own scene. Several walk a plan table such as WindowPlan or PropPlan and look the planned objects
 * up by path or name, while others hand the scene to a MapContract check. Checks that can fail in
 * many places add strings to a list, which NoProblems reports in one message.
 */
using Holdout.Content.Map;
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Props;
using Holdout.Content.Map.Shop;
using Holdout.Content.Map.Windows;
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Surfaces;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1ContractTests
{
    private static void NoProblems(List<string> problems) =>
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

    [Fact]
    public void Map_BuildsWithoutErrors()
    {
        // Thirty frames let the components run for a while, so errors from their updates count as
        // well as those from building. A logged error fails the test even when no exception was
        // thrown.
        using var s = new BuiltScene(ContentScenes.Map1, frames: 30);
        Assert.Equal(ContentScenes.Map1, s.Scene.name);
        Assert.Equal(0, s.Host.ExceptionCount);
        Assert.True(s.Host.Log.ErrorCount == 0, string.Join(Environment.NewLine, s.Host.Log.Lines));
    }

    [Theory]
    [InlineData(ContentScenes.Map1)]
    [InlineData(ContentScenes.MainMenu)]
    public void EverySolidCollider_CarriesASurfaceTag(string scene)
    {
        using var s = new BuiltScene(scene);
        NoProblems(MapContract.SurfaceTags(s));
    }

    [Fact]
    public void EveryNamedControl_ExistsOnce()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        // Gathered by component and not by name, so an object that merely bears a control's name
        // does not count.
        var names = new List<string>();
        foreach (var go in s.AllObjects())
            if (go.GetComponent<Holdout.Engine.Input.ActionControl>() != null || go.GetComponent<Holdout.Engine.Input.PadControl>() != null)
                names.Add(go.name);
        // Whole names are compared, so these spellings, SwtichWeaponBtn included, must match the
        // objects' names letter for letter.
        foreach (var control in new[] { "MovePad", "LookPad", "RunBtn", "JumpBtn", "InteractBtn", "FireBtn", "ZoomBtn", "ReloadBtn",
            "Gun1Btn", "Gun2Btn", "Gun3Btn", "SwtichWeaponBtn", "GrndBtn", "PauseBtn", "MeleeBtn" })
            Assert.Contains(control, names);
        // Looks through the names of all controls found, not just those listed above.
        var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "controls found more than once: " + string.Join(", ", twice));
    }

    [Fact]
    public void EveryLink_IsRegisteredWithBothEndsOnTheMesh()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var links = s.Host.Scenes.FindObjectsOfType<OffMeshLink>(true);
        // A lower limit, since links may also serve places other than windows. It also keeps the
        // check of the ends from passing on a map without links.
        Assert.True(links.Length >= WindowPlan.All.Length, $"{links.Length} links for {WindowPlan.All.Length} windows");
        NoProblems(MapContract.LinkEnds(s));
    }

    [Fact]
    public void Mesh_IsConnected_FromThePlayerToEveryFloor_ThroughTheWindows()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        // The player's transform stands one metre above the floor, while the mesh is walked at
        // floor height, so the search starts from his feet.
        var feet = s.Find("Player").transform.position - new Vector3(0f, 1f, 0f);
        NoProblems(MapContract.Connectivity(s, feet));
    }

    [Fact]
    public void ClosedWindows_KeepTheYardOffThePlayersPath()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var path = new NavMeshPath();
        var feet = s.Find("Player").transform.position - new Vector3(0f, 1f, 0f);
        // First throws when no floor bears this name, so renaming it in MapNavigation breaks the
        // test here.
        var yard = MapNavigation.Floors.First(f => f.name == "YardSouth");
        NavMesh.CalculatePath(new Vector3(yard.centerX, yard.y, yard.centerZ), feet, NavMesh.AllAreas, path);
        // Any status but complete passes, including a partial path that gets as far as the house
        // and ends there.
        Assert.NotEqual(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void Windows_CoverEveryHeightClass_AndHoldTheirBoardsAsTheBarricadeReadsThem()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        Assert.True(WindowPlan.All.Length >= 6);
        // Height classes run from 0 to 3, and each needs at least one window.
        for (int c = 0; c < 4; c++) Assert.Contains(WindowPlan.All, w => w.heightClass == c);
        var problems = new List<string>();
        foreach (var w in WindowPlan.All)
        {
            var root = s.Find("World/House/Windows/" + w.name);
            string path = BuiltScene.PathOf(root);
            foreach (var holder in new[] { "Baked", "Parts", "Particles" })
            {
                var h = root.transform.Find(holder);
                // A missing holder is reported as having 0 children. More children than maxPlanks
                // are allowed.
                if (h == null || h.childCount < w.maxPlanks) problems.Add($"{path}: {holder}: needs {w.maxPlanks} children, has {h?.childCount ?? 0}");
            }
            var baked = root.transform.Find("Baked")!;
            for (int k = 0; k < baked.childCount; k++)
            {
                bool shown = baked.GetChild(k).gameObject.activeSelf;
                // Child k stands for k + 1 boards, so the one shown is startPlanks - 1: with 3
                // start planks it is child 2, which holds three boards. With 0 the index is -1 and
                // no child may be shown.
                if (shown != (k == w.startPlanks - 1)) problems.Add($"{path}: Baked/{baked.GetChild(k).name}: shown {shown} with {w.startPlanks} start planks");
                int boards = baked.GetChild(k).childCount;
                if (boards != k + 1) problems.Add($"{path}: Baked/{baked.GetChild(k).name}: {boards} boards, child {k} must show {k + 1}");
            }
            if (w.hasPane && root.transform.Find("BreakableWindow") == null) problems.Add($"{path}: BreakableWindow: missing pane");
            var fx = root.transform.Find("LightFX");
            // A window with a pane shows child 0; one without shows child 1, the moonlight spilling in.
            if (fx == null || fx.childCount < 2 || fx.GetChild(0).gameObject.activeSelf != w.hasPane || fx.GetChild(1).gameObject.activeSelf == w.hasPane)
                problems.Add($"{path}: LightFX: child 0 must shine while the pane is whole, child 1 once it is gone");
            MapContract.OnMesh(root.transform.Find("FirstPosToGo"), path, "FirstPosToGo", 0.05f, problems);
            // The spot tested against the mesh is the first child of the first child, not the
            // tagged object itself. When the tag or the collider is missing, that is reported and
            // the mesh is not asked.
            var poi = root.transform.Find("PointOfInteres");
            if (poi == null || poi.gameObject.tag != MapTags.PointOfInterest || poi.GetComponent<Collider>() == null)
                problems.Add($"{path}: PointOfInteres: needs the tag and a collider");
            else MapContract.OnMesh(poi.GetChild(0).GetChild(0), path, "PointOfInteres grandchild", 0.05f, problems);
            var zone = root.transform.Find("Zone")?.GetComponent<BoxCollider>();
            // A box that is not a trigger would act as a solid obstacle instead of noticing who
            // enters it.
            if (zone == null || !zone.isTrigger) problems.Add($"{path}: Zone: needs a trigger box");
        }
        NoProblems(problems);
    }

    [Fact]
    public void StagingPoints_StandOutsideAndLinksLeadIn()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        foreach (var w in WindowPlan.All)
        {
            var root = s.Find("World/House/Windows/" + w.name).transform;
            // The link has to lead inwards, from Start in the yard to End in the house; swapped
            // ends would fail both this assert and the next.
            Assert.True(IsInsideHouse(root.Find("OML/End")!.position), $"{w.name}: link end is not inside");
            Assert.False(IsInsideHouse(root.Find("OML/Start")!.position), $"{w.name}: link start is inside");
            Assert.False(IsInsideHouse(root.Find("FirstPosToGo")!.position), $"{w.name}: staging point is inside");
        }
    }

    /// <summary>
    /// Compares x and z and leaves height out. The bounds are strict, so a point exactly on a limit
    /// counts as outside.
    /// </summary>
    private static bool IsInsideHouse(Vector3 p) =>
        p.x > HouseArea.MinX && p.x < HouseArea.MaxX && p.z > HouseArea.MinZ && p.z < HouseArea.MaxZ;

    [Fact]
    public void Ways_HaveTheirObstacles_OneSlidingAndOneSwapping()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        // The two ways are told apart by their children: the garage's has a hidePos beside its
        // meshes, the back yard's a second set of meshes to swap in.
        var garage = s.Find("World/Ways/Way_Garage").transform;
        Assert.NotNull(garage.Find("BlockMeshes"));
        Assert.NotNull(garage.Find("hidePos"));
        var back = s.Host.Scenes.Find("World/Ways/Way_Backyard")!.transform;
        Assert.NotNull(back.Find("BlockMeshes"));
        var open = back.Find("UnBlockMeshes");
        Assert.NotNull(open);
        // The open state has to start hidden, or it would show together with the closed one.
        Assert.False(open!.gameObject.activeSelf);
        Assert.Contains(WayPlan.All, w => w.price == 1250);
        Assert.Contains(WayPlan.All, w => w.price == 2000);
        // The closed door stops a body walking into the garage.
        Assert.True(Physics.Raycast(new Vector3(4f, 1f, 0f), Vector3.right, out var hit, 5f));
        Assert.Equal(SurfaceTags.Metal, hit.collider!.gameObject.tag);
    }

    [Fact]
    public void Props_TargetsBarrelsAndGasTanks_StandOnTheMap()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        // Walks the enum itself, so a new kind without a planned prop fails at NotEmpty. It also
        // needs its own arm in the switch below, whose last arm expects a target.
        foreach (PropKind kind in Enum.GetValues<PropKind>())
        {
            var mine = PropPlan.All.Where(p => p.kind == kind).ToArray();
            Assert.NotEmpty(mine);
            foreach (var p in mine)
            {
                var prop = s.Find(p.name);
                Assert.NotNull(prop.GetComponent<Collider>());
                // Each prop carries the component its tag promises, so a shot that finds the tag finds the flag.
                bool ok = kind switch
                {
                    PropKind.Barrel => prop.tag == MapTags.ExplosiveBarrel && prop.GetComponent<Holdout.Game.Weapons.ExplosiveBarrelScript>() != null,
                    PropKind.GasTank => prop.tag == MapTags.GasTank && prop.GetComponent<Holdout.Game.Weapons.GasTankScript>() != null,
                    _ => prop.tag == MapTags.Target && prop.GetComponent<Holdout.Game.Weapons.TargetScript>() != null,
                };
                Assert.True(ok, $"{BuiltScene.PathOf(prop)}: tag '{prop.tag}' without its prop component");
            }
        }
    }

    [Fact]
    public void BulletStoppingLayer_CoversTheOuterWallsAndFence()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        int layer = Layers.NameToLayer("DestroyBullets");
        var on = s.AllObjects().Where(g => g.layer == layer).ToArray();
        // Matched by the start of the path, so a wall built from several pieces or nested objects
        // still counts.
        Assert.Contains(on, g => BuiltScene.PathOf(g).StartsWith("World/House/Walls/SouthBrick"));
        Assert.Contains(on, g => BuiltScene.PathOf(g).StartsWith("World/Yard/Fence/"));
        // Physics meets colliders, so an object on this layer without one would stop nothing.
        foreach (var g in on) Assert.True(g.GetComponent<Collider>() != null, $"{BuiltScene.PathOf(g)}: layer DestroyBullets without a collider");
    }

    [Fact]
    public void Player_StandsOneMetreAboveTheFloor_WithTheMainCameraAtEyeHeight_AndLooksAround()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 10);
        var player = s.Find("Player");
        Assert.Equal(MapTags.Player, player.tag);
        Assert.NotNull(player.GetComponent<CharacterController>());
        var fpc = player.GetComponent<Holdout.Game.Player.FirstPersonController>();
        Assert.NotNull(fpc);
        Assert.True(IsInsideHouse(player.transform.position), "the player starts outside the house");

        // Sets every layer's bit but the player's, because the ray starts inside his own body. If
        // his layer were 3, the mask would lack bit 3 alone.
        int mask = ~(1 << Layers.Player);
        Assert.True(Physics.Raycast(player.transform.position, Vector3.down, out var floor, 3f, mask));
        Assert.InRange(floor.distance, 0.95f, 1.05f);
        Assert.Equal(SurfaceTags.WoodStatic, floor.collider!.gameObject.tag);

        var cam = Holdout.Engine.Rendering.Display.Camera.main;
        Assert.NotNull(cam);
        Assert.Equal(MapTags.MainCamera, cam!.gameObject.tag);
        // Measured from the point where the ray met the floor, so the eye height does not depend
        // on where the player's transform sits in his body.
        Assert.InRange(cam.transform.position.y - floor.point.y, 1.5f, 1.8f);

        float yaw = fpc!.Yaw;
        // The pad is held for 20 steps and then let go, so the turn comes from the same control
        // the game reads.
        s.Host.Controls.SetPad(ControlNames.LookPad, new Vector2(200f, 0f));
        s.Step(20);
        s.Host.Controls.SetPad(ControlNames.LookPad, Vector2.zero);
        // DeltaAngle takes the shorter way round, so a turn from 350 to 10 degrees counts as 20
        // and not 340. Abs accepts a turn to either side.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, fpc.Yaw)) > 10f, $"yaw stayed at {fpc.Yaw}");
    }

    [Fact]
    public void Night_IsDarkAndBlue_WithWarmLamps()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var env = s.Host.GetSystem<Holdout.Engine.Rendering.RenderingSystem>().Environment;
        Assert.True(env.fog);
        // The three channels are added up, so the limit of 0.4 means about 0.13 for each on
        // average.
        Assert.True(env.ambientLight.r + env.ambientLight.g + env.ambientLight.b < 0.4f);
        var lights = s.Host.Scenes.FindObjectsOfType<Holdout.Engine.Rendering.Lighting.Light>(false);
        // Single fails on a second directional light as well as on none.
        var moon = Assert.Single(lights, l => l.type == Holdout.Engine.Rendering.Lighting.LightType.Directional);
        Assert.True(moon.color.b > moon.color.r);
        // A lamp counts as warm when its red is above its blue. The map needs at least as many of
        // them as it has windows.
        Assert.True(lights.Count(l => l.type == Holdout.Engine.Rendering.Lighting.LightType.Point && l.color.r > l.color.b) >= WindowPlan.All.Length);
    }
}
