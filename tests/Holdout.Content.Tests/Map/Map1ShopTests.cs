using Holdout.Content.Map;
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Languages;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Content.Tests.Map;

public class Map1ShopTests
{
    [Fact]
    public void WallGuns_HaveUniqueIds_IncludingTwoThreeAndFour_PricedWithinRange_AmmoAtHalf()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var guns = s.Host.Scenes.FindObjectsOfType<WallGun>(true);
        Assert.True(guns.Length >= 4);
        Assert.Equal(guns.Length, guns.Select(g => g.gunId).Distinct().Count());
        foreach (int id in new[] { 2, 3, 4 }) Assert.Contains(guns, g => g.gunId == id);
        foreach (var g in guns)
        {
            Assert.InRange(g.gunCost, 500, 3000);
            Assert.Equal(g.gunCost / 2, g.ammoCost);
            Assert.False(string.IsNullOrEmpty(g.gunName), $"{BuiltScene.PathOf(g.gameObject)}: gunName empty");
        }
        var box = Assert.Single(s.Host.Scenes.FindObjectsOfType<AmmoBox>(true));
        Assert.Equal(950, box.gunCost);
    }

    [Fact]
    public void EveryZoneRouter_HasTheTargetItsCodeNames_AndEveryPlaceReachesTheHud()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        var problems = new List<string>();
        foreach (var r in s.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true))
        {
            string path = BuiltScene.PathOf(r.gameObject);
            object? target = r.whatRoot switch { 0 => r.AB, 1 => r.WG, 2 => r.UW, 3 => r.BB, _ => null };
            if (target == null) problems.Add($"{path}: whatRoot {r.whatRoot}: its target is not set");
            if (r.GetComponent<Holdout.Engine.Physics.Collider>() is not { isTrigger: true }) problems.Add($"{path}: collider: not a trigger");
        }
        foreach (var bb in s.Host.Scenes.FindObjectsOfType<BreakableBaricade>(true)) if (bb.UIM != ui) problems.Add($"{BuiltScene.PathOf(bb.gameObject)}: UIM: not the HUD");
        foreach (var w in s.Host.Scenes.FindObjectsOfType<UnlockableWay>(true)) if (w.UIM != ui || w.BlockMeshes == null) problems.Add($"{BuiltScene.PathOf(w.gameObject)}: UIM or BlockMeshes unset");
        foreach (var g in s.Host.Scenes.FindObjectsOfType<WallGun>(true))
        {
            if (g.UIM != ui) problems.Add($"{BuiltScene.PathOf(g.gameObject)}: UIM: not the HUD");
            if (g.GM == null) problems.Add($"{BuiltScene.PathOf(g.gameObject)}: GM: no inventory, nothing can be sold");
        }
        foreach (var b in s.Host.Scenes.FindObjectsOfType<AmmoBox>(true)) if (b.GM == null) problems.Add($"{BuiltScene.PathOf(b.gameObject)}: GM: no inventory");
        Assert.Equal(WindowPlan.All.Length, s.Host.Scenes.FindObjectsOfType<BreakableBaricade>(true).Length);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void InteractTexts_OneToSix_ResolveInBothLanguages_OnTheHud()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        for (int code = 1; code <= 6; code++)
        {
            var label = ui.Texts[code]!.GetComponent<LocalizedText>()!;
            Assert.True(s.Host.Localization.Has(label.key, Language.English), $"text {code}: '{label.key}' has no English");
            Assert.True(s.Host.Localization.Has(label.key, Language.Russian), $"text {code}: '{label.key}' has no Russian");
        }
        foreach (var key in new[] { GameScreenLayout.NotEnoughPointsKey, GameScreenLayout.NoGrenadesKey, GameScreenLayout.WaveCompleteKey })
            Assert.True(s.Host.Localization.Has(key, Language.Russian) && s.Host.Localization.Has(key, Language.English), key);
    }

    [Fact]
    public void StandingAtTheGarageDoor_OffersTheWayAtItsPrice()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var player = s.Find("Player");
        player.transform.position = new Vector3(HouseArea.MaxX - 0.9f, 1f, HouseArea.GarageDoorZ);
        s.Step(10);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        Assert.True(ui.InteractBtn!.activeSelf, "the interact button did not show at the garage door");
        Assert.Equal("Open the way [1250]", ui.Texts[5]!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void BuyingTheGarage_SlidesTheDoorAway_AndWakesTheZoneBehindIt()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        var zones = s.Host.Scenes.FindObjectsOfType<Holdout.Game.Waves.ZombieSpawner>(true).Where(z => z.gameObject.name.StartsWith("Zone_Garage_", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.False(z.EnableOnStart));
        s.Find("Player").transform.position = new Vector3(HouseArea.MaxX - 0.9f, 1f, HouseArea.GarageDoorZ);
        s.Step(10);
        int before = ui.GetPoints();
        s.Host.Controls.Tap("InteractBtn");
        s.Step(2);
        Assert.Equal(before - WayPlan.Garage.price, ui.GetPoints());
        Assert.All(zones, z => Assert.True(z.EnableOnStart, $"{z.gameObject.name} did not wake with the purchase"));
        s.Step(60 * 4);
        Assert.False(s.Host.Scenes.Find("World/Ways/Way_Garage/BlockMeshes")?.activeInHierarchy ?? false, "the door is still in the way");
        Assert.False(Holdout.Engine.Physics.Physics.Raycast(new Vector3(4f, 1f, 0f), Vector3.right, out var hit, 3f, ~(1 << Holdout.Engine.Core.Layers.Player)), "something still blocks the doorway");
    }

    [Fact]
    public void WallGunZones_LieFartherApartThanThePlayersWidth_SoOnePressNeverBuysTwo()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        float width = s.Find("Player").GetComponent<Holdout.Engine.Physics.CharacterController>()!.radius * 2f;
        var zones = s.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true).Where(r => r.WG != null)
            .Select(r => (name: r.WG!.gameObject.name, box: r.GetComponent<Holdout.Engine.Physics.BoxCollider>()!)).ToList();
        Assert.True(zones.Count >= 7, $"{zones.Count} wall gun zones");
        var problems = new List<string>();
        for (int i = 0; i < zones.Count; i++)
            for (int j = i + 1; j < zones.Count; j++)
            {
                var (a, b) = (zones[i].box, zones[j].box);
                // The zones are upright boxes turned about Y only; their world extents on the floor plane.
                Vector3 ea = Extents(a), eb = Extents(b);
                Vector3 ca = a.transform.position, cb = b.transform.position;
                float gapX = Math.Abs(ca.x - cb.x) - ea.x - eb.x, gapZ = Math.Abs(ca.z - cb.z) - ea.z - eb.z;
                if (Math.Max(gapX, gapZ) <= width) problems.Add($"{zones[i].name} and {zones[j].name}: {Math.Max(gapX, gapZ):0.00} m apart");
            }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static Vector3 Extents(Holdout.Engine.Physics.BoxCollider box)
    {
        var half = box.size * 0.5f;
        var t = box.transform;
        var right = t.right * half.x;
        var forward = t.forward * half.z;
        return new Vector3(Math.Abs(right.x) + Math.Abs(forward.x), half.y, Math.Abs(right.z) + Math.Abs(forward.z));
    }

    public static IEnumerable<object[]> Ways() => WayPlan.All.Select(w => new object[] { w.name });

    [Theory]
    [MemberData(nameof(Ways))]
    public void BoughtWay_LetsThePlayerWalkThroughItsDoorway_IntoTheAreaBehind(string name)
    {
        var plan = WayPlan.All.Single(w => w.name == name);
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var player = s.Find("Player");
        var way = s.Find("World/Ways/" + name).transform;
        // In the house, a little in front of the doorway, facing through it.
        var start = way.position - way.forward * 0.9f;
        player.transform.position = new Vector3(start.x, 1f, start.z);
        player.GetComponent<Holdout.Game.Player.FirstPersonController>()!.SetLook(plan.yaw, 0f);
        s.Step(10);
        s.Host.Controls.Tap("InteractBtn");
        s.Step(60 * 4);
        for (int i = 0; i < 90; i++)
        {
            s.Host.Controls.SetPad(Holdout.Game.Player.FirstPersonController.MovePadName, new Vector2(0f, 1f));
            s.Step();
        }
        float through = Vector3.Dot(player.transform.position - way.position, way.forward);
        Assert.True(through > 2f, $"{name}: the player stopped {through:0.00} m past the doorway, at {player.transform.position}");
    }

    [Fact]
    public void SettingsManager_StandsAtItsPath_InBothScenes_WithTheMixer()
    {
        foreach (var scene in new[] { ContentScenes.Map1, ContentScenes.MainMenu })
        {
            using var s = new BuiltScene(scene);
            var manager = s.Find("GlobalSettings/SettingsManager").GetComponent<Holdout.Game.Frontend.SettingsManager>();
            Assert.NotNull(manager);
            Assert.NotNull(manager!.AM);
            Assert.True(manager.AM!.GetFloat("Music", out _));
        }
    }
}
