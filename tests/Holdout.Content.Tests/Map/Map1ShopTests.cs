/*
 * Checks the places on the first map where the player buys or repairs: wall guns, the ammo box,
 * unlockable ways and barricaded windows. Some tests inspect the built scene's wiring and prices
 * against the plans in WindowPlan, WallGunPlan and WayPlan. Others move the player to a place,
 * step frames so its trigger zone notices, and read the prompt or tap InteractBtn to buy. Each
 * test builds its own scene, so purchases and moved objects don't carry over. Checks over many
 * objects gather their problems in a list and assert at the end, so one failure names them all.
 */
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Shop;
using Holdout.Content.Map.Windows;
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1ShopTests
{
    [Fact]
    public void WallGuns_HaveUniqueIds_IncludingTwoThreeAndFour_PricedWithinRange_AmmoAtHalf()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var guns = s.Host.Scenes.FindObjectsOfType<WallGun>(true);
        Assert.True(guns.Length >= 4);
        // Equal counts before and after Distinct mean that no two guns share an id.
        Assert.Equal(guns.Length, guns.Select(g => g.gunId).Distinct().Count());
        foreach (int id in new[] { 2, 3, 4 }) Assert.Contains(guns, g => g.gunId == id);
        foreach (var g in guns)
        {
            Assert.InRange(g.gunCost, 500, 3000);
            // A gun at 500 must sell its ammunition at 250, one at 3000 at 1500.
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
            // whatRoot picks which of the four target fields the router uses. An unknown code
            // yields null and is reported the same way as an unset target.
            object? target = r.whatRoot switch { 0 => r.AB, 1 => r.WG, 2 => r.UW, 3 => r.BB, _ => null };
            if (target == null) problems.Add($"{path}: whatRoot {r.whatRoot}: its target is not set");
            // The pattern also fails on null, so a router with no collider is reported along with
            // one whose collider is solid.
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
        // Ties the scene to its plan: a window left out or built twice changes the count.
        Assert.Equal(WindowPlan.All.Length, s.Host.Scenes.FindObjectsOfType<BreakableBaricade>(true).Length);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void InteractTexts_OneToSix_ResolveInBothLanguages_OnTheHud()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        // The code is the index into the HUD's Texts, so entry 0 is not looked at here.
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
        // Stands 0.9 m inside the house's MaxX side, level with the door. The move is a teleport,
        // so the frames after it are needed for the zone to register the player.
        player.transform.position = new Vector3(HouseArea.MaxX - 0.9f, 1f, HouseArea.GarageDoorZ);
        s.Step(10);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        Assert.True(ui.InteractBtn!.activeSelf, "the interact button did not show at the garage door");
        // Entry 5 is the prompt for a way; the price in brackets must match what the garage costs.
        Assert.Equal("Open the way [1250]", ui.Texts[5]!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void BuyingTheGarage_SlidesTheDoorAway_AndWakesTheZoneBehindIt()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        var zones = s.Host.Scenes.FindObjectsOfType<Holdout.Game.Waves.ZombieSpawner>(true).Where(z => z.gameObject.name.StartsWith("Zone_Garage_", StringComparison.Ordinal)).ToArray();
        // Assert.All passes on an empty collection, so without this a renamed zone would make the
        // checks below prove nothing.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.False(z.EnableOnStart));
        s.Find("Player").transform.position = new Vector3(HouseArea.MaxX - 0.9f, 1f, HouseArea.GarageDoorZ);
        s.Step(10);
        // Taken before the tap, so the check measures the price paid whatever the starting points
        // are.
        int before = ui.GetPoints();
        s.Host.Controls.Tap("InteractBtn");
        s.Step(2);
        Assert.Equal(before - WayPlan.Garage.price, ui.GetPoints());
        Assert.All(zones, z => Assert.True(z.EnableOnStart, $"{z.gameObject.name} did not wake with the purchase"));
        // The points and the zones change within two frames, but the door needs time to slide, so
        // 240 more are run before looking at the doorway.
        s.Step(60 * 4);
        // Find returning null counts as gone, so the door may be either switched off or no longer
        // found.
        Assert.False(s.Host.Scenes.Find("World/Ways/Way_Garage/BlockMeshes")?.activeInHierarchy ?? false, "the door is still in the way");
        // The ray runs at a height of 1 from x = 4 to x = 7, across the doorway. The inverted mask
        // leaves out the player's layer, as the player stands right there and could be hit instead
        // of an obstacle.
        Assert.False(Holdout.Engine.Physics.Physics.Raycast(new Vector3(4f, 1f, 0f), Vector3.right, out var hit, 3f, ~(1 << Holdout.Engine.Core.Layers.Player)), "something still blocks the doorway");
    }

    [Fact]
    public void PlaceZones_LieFartherApartThanThePlayersWidth_WindowsIncluded_SoOnePressNeverBuysTwo()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        // Read from the player's own controller, so the spacing check follows the body if its size
        // changes.
        float radius = s.Find("Player").GetComponent<Holdout.Engine.Physics.CharacterController>()!.radius;
        var routers = s.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true);
        // These counts guard the overlap check, which would find nothing wrong if zones were
        // missing.
        Assert.True(routers.Count(r => r.WG != null) >= 7, "fewer wall gun zones than the map's seven boards");
        Assert.True(routers.Count(r => r.BB != null) >= WindowPlan.All.Length, "a window without a zone");
        var problems = MapContract.ZoneOverlaps(s, radius);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void ZoneCheck_NamesBothZonesOfAPairTheBodyReachesAtOnce()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var smg = s.Find("World/Shop/WallGun_Smg/Zone");
        var garage = s.Find("World/Ways/Way_Garage/Zone");
        // Half a body's width from the way's zone, along the wall.
        var gap = garage.GetComponent<Holdout.Engine.Physics.BoxCollider>()!.size.x * 0.5f + smg.GetComponent<Holdout.Engine.Physics.BoxCollider>()!.size.x * 0.5f + 0.2f;
        // Both zones are now in line along z with 0.2 m between their edges, which is less than
        // the 0.4 m radius passed below, so one body can touch both.
        smg.transform.position = garage.transform.position + new Vector3(0f, 0f, -gap);
        var problems = MapContract.ZoneOverlaps(s, 0.4f);
        // Exactly one entry: the moved zone must clash with the garage way and nothing else, and
        // the pair must not be listed twice.
        var pair = Assert.Single(problems);
        Assert.Contains("World/Shop/WallGun_Smg/Zone", pair);
        Assert.Contains("World/Ways/Way_Garage/Zone", pair);
        Assert.Contains("0.20 m apart", pair);
    }

    /// <summary>Every place to buy or repair, with the middle of its face and the way its face looks into the room.</summary>
    private static List<(Behaviour place, Vector3 face, Vector3 normal)> Places(BuiltScene s)
    {
        var list = new List<(Behaviour, Vector3, Vector3)>();
        var box = s.Find("World/Shop/MysteryBox").transform;
        // The box's face lies 0.25 m in front of its centre.
        list.Add((box.GetComponent<AmmoBox>()!, box.position + box.forward * 0.25f, box.forward));
        foreach (var plan in WallGunPlan.All)
        {
            var t = s.Find("World/Shop/" + plan.name).transform;
            list.Add((t.GetComponent<WallGun>()!, t.position, t.forward));
        }
        foreach (var plan in WayPlan.All)
        {
            var t = s.Find("World/Ways/" + plan.name).transform;
            // A way's forward points out of the house, so the face on the room's side is half a
            // wall back and its normal is reversed.
            list.Add((t.GetComponent<UnlockableWay>()!, t.position - t.forward * HouseArea.WallThickness * 0.5f, -t.forward));
        }
        foreach (var plan in WindowPlan.All)
        {
            var t = s.Find("World/House/Windows/" + plan.name).transform;
            // A window's forward points into the room, so the half wall is added here and the
            // normal keeps its sign.
            list.Add((t.GetComponent<BreakableBaricade>()!, t.position + t.forward * HouseArea.WallThickness * 0.5f, t.forward));
        }
        return list;
    }

    [Fact]
    public void EveryPlace_OffersItsOwnPrompt_ToAPlayerStandingInFrontOfItFacingIt()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var ui = s.Host.Scenes.FindObjectsOfType<UIManager>(true).Single();
        var player = s.Find("Player");
        var look = player.GetComponent<Holdout.Game.Player.FirstPersonController>()!;
        // No zombie comes to a window (one in its zone takes the repair offer away), and each window offers its
        // repair once a plank is gone.
        s.Find("World/SpawnZones").SetActive(false);
        foreach (var bb in s.Host.Scenes.FindObjectsOfType<BreakableBaricade>(true)) bb.BreakPlank();
        var problems = new List<string>();
        foreach (var (place, face, normal) in Places(s))
        {
            Vector3 side = Vector3.Cross(Vector3.up, normal);
            // The player must look against the normal, and yaw 0 faces along +z. A normal of (-1,
            // 0, 0) gives Atan2(1, 0), which is 90 degrees, so the player faces +x.
            float yaw = MathF.Atan2(-normal.x, -normal.z) * 180f / MathF.PI;
            // Three distances by three sideways offsets give nine spots per place, covering a
            // player who is close, far or off centre.
            foreach (float distance in new[] { 0.5f, 0.9f, 1.3f })
                foreach (float aside in new[] { -0.3f, 0f, 0.3f })
                {
                    // From the middle of the room, where no place offers anything, to the spot.
                    player.transform.position = new Vector3(0f, 1f, 0.5f);
                    // Lets the zone of the previous spot see the player leave, so a prompt left
                    // over from it cannot pass for a new one.
                    s.Step(5);
                    Vector3 feet = face + normal * distance + side * aside;
                    player.transform.position = new Vector3(feet.x, 1f, feet.z);
                    look.SetLook(yaw, 0f);
                    s.Step(10);
                    // A visible button is not enough: the prompt must belong to this place, or a
                    // neighbour's offer would be accepted.
                    if (ui.Prompt.Owner != place || !ui.InteractBtn!.activeInHierarchy)
                        problems.Add($"{BuiltScene.PathOf(place.gameObject)}: {distance:0.0} m in front, {aside:0.0} m aside: " +
                            $"the prompt {(ui.InteractBtn!.activeInHierarchy ? "shows" : "is hidden")}, owned by {(ui.Prompt.Owner == null ? "nobody" : BuiltScene.PathOf(ui.Prompt.Owner.gameObject))}");
                }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Passes just the name, which keeps each case readable in the results; the test looks its plan
    /// up again by that name.
    /// </summary>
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
        // Gives the door time to clear the opening before the player starts to walk.
        s.Step(60 * 4);
        for (int i = 0; i < 90; i++)
        {
            // The pad is pushed fully forward before each of the 90 frames, so the walk doesn't
            // depend on the input being held over.
            s.Host.Controls.SetPad(ControlNames.MovePad, new Vector2(0f, 1f));
            s.Step();
        }
        // Projects the player's offset onto the way's direction: the walk starts at about -0.9, 0
        // is the doorway, and sideways drift doesn't count. Passing 2 therefore takes some 2.9 m
        // of walking.
        float through = Vector3.Dot(player.transform.position - way.position, way.forward);
        Assert.True(through > 2f, $"{name}: the player stopped {through:0.00} m past the doorway, at {player.transform.position}");
    }

    [Fact]
    public void SettingsManager_StandsAtItsPath_InBothScenes_WithTheMixer()
    {
        foreach (var scene in new[] { ContentScenes.Map1, ContentScenes.MainMenu })
        {
            // Declared inside the loop, so the first scene is disposed before the second is built.
            using var s = new BuiltScene(scene);
            var manager = s.Find("GlobalSettings/SettingsManager").GetComponent<Holdout.Game.Frontend.SettingsManager>();
            Assert.NotNull(manager);
            Assert.NotNull(manager!.AM);
            // The value itself is ignored; what matters is that the mixer knows the parameter.
            Assert.True(manager.AM!.GetFloat("Music", out _));
        }
    }
}
