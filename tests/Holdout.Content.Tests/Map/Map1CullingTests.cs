/*
 * Tests the map's culling zones in two ways: whether their lists are right, and whether moving the
 * player applies them. Eyes lays out where the player's eyes can be while a zone applies, and
 * VisibilitySurvey looks from there at the renderers the zone hides. Zone fetches the pair of
 * triggers that hold a zone's lists, one for static and one for moving renderers. StandAt puts the
 * player into an area, and Totals adds up draw statistics so that a culled view can be compared
 * with a full one.
 */
using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Culling;
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Game.SceneSupport;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1CullingTests
{
    // Where the player's centre can be with each zone applied: its area, kept 0.4 m (his radius) from the walls,
    // and the doorways it opens on, where the zone he came from stays applied.
    private const float Radius = 0.4f;
    /// <summary>
    /// Along x it reaches through the wall, from where the house's area ends to where the garage's
    /// begins. Along z the player's radius comes off both sides: a door 2 m wide leaves -0.6 to
    /// 0.6.
    /// </summary>
    private static readonly (float x0, float x1, float z0, float z1) GarageDoorway = (HouseArea.MaxX - Radius, GarageArea.MinX + Radius, -HouseArea.DoorWidth * 0.5f + Radius, HouseArea.DoorWidth * 0.5f - Radius);
    /// <summary>
    /// The same shape turned by a quarter, with x centred on BackDoorX and z running through the
    /// wall.
    /// </summary>
    private static readonly (float x0, float x1, float z0, float z1) BackDoorway = (HouseArea.BackDoorX - HouseArea.DoorWidth * 0.5f + Radius, HouseArea.BackDoorX + HouseArea.DoorWidth * 0.5f - Radius, HouseArea.MaxZ - Radius, BackyardArea.MinZ + Radius);

    // Standing and at the top of a jump; in the house and the garage also standing on a cupboard or the tyres,
    // in the back yard on a barrel and jumping from it.
    private static readonly float[] Indoors = { 1.55f, 2.3f, 2.75f };
    private static readonly float[] Backyard = { 1.55f, 2.3f, 2.75f, 3.2f };

    public static IEnumerable<object[]> Zones() => new[] { new object[] { "House" }, new object[] { "Garage" }, new object[] { "Backyard" } };

    private static List<Vector3> Eyes(string zone, float step, float offset)
    {
        var eyes = new List<Vector3>();
        // Nobody stands inside the shed.
        static bool Free(Vector3 p) => !(p.x > BackyardArea.ShedMinX - Radius && p.z > BackyardArea.ShedMinZ - Radius);
        // Free drops the points that lie past both the shed's low x side and its low z side; a
        // point past just one of them stays.
        void Area(float x0, float x1, float z0, float z1, float[] h) => eyes.AddRange(VisibilitySurvey.Grid(x0, x1, z0, z1, step, offset, h).Where(Free));
        // Doorways are narrow, so they get their own spacing of 0.25 whatever step the caller asks
        // for; a wide grid could miss the slanting views through them.
        void Door((float x0, float x1, float z0, float z1) d, float[] h) => eyes.AddRange(VisibilitySurvey.Grid(d.x0, d.x1, d.z0, d.z1, 0.25f, 0f, h));
        switch (zone)
        {
            case "House":
                Area(HouseArea.MinX + Radius, HouseArea.MaxX - Radius, HouseArea.MinZ + Radius, HouseArea.MaxZ - Radius, Indoors);
                Door(GarageDoorway, Indoors);
                Door(BackDoorway, Indoors);
                break;
            case "Garage":
                Area(GarageArea.MinX + Radius, GarageArea.MaxX - Radius, GarageArea.MinZ + Radius, GarageArea.MaxZ - Radius, Indoors);
                Door(GarageDoorway, Indoors);
                break;
            // Any other name is surveyed as the back yard, so a zone added to Zones needs a case
            // of its own.
            default:
                Area(BackyardArea.MinX + Radius, BackyardArea.MaxX - Radius, BackyardArea.MinZ + Radius, BackyardArea.MaxZ - Radius, Backyard);
                Door(BackDoorway, Backyard);
                break;
        }
        return eyes;
    }

    /// <summary>
    /// Both triggers sit on the zone's one object and are told apart by isStatic. Single throws
    /// unless there is exactly one of each, so a zone that lost its moving half fails here.
    /// </summary>
    private static (OcclusionCullingMain main, OcclusionCullingTrigger still, OcclusionCullingTrigger moving) Zone(BuiltScene s, string name)
    {
        var main = Assert.Single(s.Host.Scenes.FindObjectsOfType<OcclusionCullingMain>(true));
        var triggers = s.Find("World/OcclusionCulling/" + name).GetComponents<OcclusionCullingTrigger>();
        return (main, triggers.Single(t => t.isStatic), triggers.Single(t => !t.isStatic));
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void AZone_HidesNothingThePlayerCanSeeFromIt(string zone)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3);
        var (_, still, moving) = Zone(s, zone);
        // A grid other than the one the lists were surveyed on, so a sliver of view between its points shows.
        var eyes = Eyes(zone, 0.9f, 0.25f);
        var survey = new VisibilitySurvey(0.6f);
        var seen = new List<string>();
        // SeenFrom gives back an eye position that sees the renderer, or null when none does. The
        // position goes into the message, so the gap in the list can be looked at from there.
        foreach (var r in still.ObjectsToDisable.Concat(moving.ObjectsToDisableDynamic))
            if (survey.SeenFrom(r, eyes) is Vector3 eye) seen.Add($"{BuiltScene.PathOf(r.gameObject)} (seen from {eye})");
        Assert.True(seen.Count == 0, $"zone {zone} hides what can be seen from it:{Environment.NewLine}{string.Join(Environment.NewLine, seen)}");
        // A zone that hides nothing would pass the check above without having tested anything.
        Assert.NotEmpty(still.ObjectsToDisable);
    }

    [Fact]
    public void TheLists_NameRealRenderers_AndEachFamilyHoldsOnlyWhatSomeZoneHides()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3);
        var main = Assert.Single(s.Host.Scenes.FindObjectsOfType<OcclusionCullingMain>(true));
        Assert.DoesNotContain(s.Host.Log.Lines, l => l.Contains("CullingZones"));
        Assert.Empty(main.AllBoxes);
        Assert.NotEmpty(main.AllObjectsDynamic);
        // The two families are kept apart by path: the moving one holds the targets, and the
        // static one nothing from Props.
        Assert.All(main.AllObjectsDynamic, r => Assert.Contains("/Props/Target_", BuiltScene.PathOf(r.gameObject)));
        Assert.All(main.AllObjects, r => Assert.DoesNotContain("/Props/", BuiltScene.PathOf(r.gameObject)));
        foreach (var zone in CullingZones.All)
        {
            var (_, still, moving) = Zone(s, zone.name);
            // Hidden and visible must add up to the whole family: of 50 renderers, 20 hidden leave
            // 30 visible. One missing from both lists would keep whatever state the zone before
            // had left it in.
            Assert.Equal(main.AllObjects.Length, still.ObjectsToDisable.Length + still.VisibleObjects.Length);
            Assert.Equal(main.AllObjectsDynamic.Length, moving.ObjectsToDisableDynamic.Length + moving.VisibleObjects.Length);
        }
        // Every listed renderer is hidden by at least one zone, so none is switched for nothing.
        var hiddenSomewhere = CullingZones.All.SelectMany(z => Zone(s, z.name).still.ObjectsToDisable.Concat(Zone(s, z.name).moving.ObjectsToDisableDynamic)).ToHashSet();
        Assert.All(main.AllObjects.Concat(main.AllObjectsDynamic), r => Assert.Contains(r, hiddenSomewhere));
    }

    /// <summary>
    /// Takes the floor position and adds the metre by which the player's transform stands above it.
    /// The controller is off while the position is written, so that it cannot hold the body at its
    /// old place. The steps afterwards give the triggers time to notice him and apply their zone
    /// before the caller looks.
    /// </summary>
    private static void StandAt(BuiltScene s, Vector3 feet)
    {
        var player = s.Find("Player");
        var controller = player.GetComponent<CharacterController>()!;
        controller.enabled = false;
        player.transform.position = feet + new Vector3(0f, 1f, 0f);
        controller.enabled = true;
        s.Step(3);
    }

    [Fact]
    public void WalkingFromAreaToArea_SwitchesEachZonesHiddenOff_AndTheRestBackOn()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 10);
        var main = Assert.Single(s.Host.Scenes.FindObjectsOfType<OcclusionCullingMain>(true));
        var (_, house, _) = Zone(s, "House");
        var (_, garage, garageMoving) = Zone(s, "Garage");
        var (_, backyard, backyardMoving) = Zone(s, "Backyard");
        // The player starts in the house, so its zone must be applied before he has moved at all.
        Assert.Same(house, main.previousTrigger);

        StandAt(s, new Vector3(10f, 0f, -1f));
        Assert.Same(garage, main.previousTrigger);
        Assert.Same(garageMoving, main.previousTriggerDynamic);
        Assert.All(garage.ObjectsToDisable, r => Assert.False(r.enabled, BuiltScene.PathOf(r.gameObject)));
        Assert.All(garage.VisibleObjects, r => Assert.True(r.enabled, BuiltScene.PathOf(r.gameObject)));

        // Going back matters as much as going in: the house has to switch on again what the garage
        // had switched off.
        StandAt(s, new Vector3(0f, 0f, 0f));
        Assert.Same(house, main.previousTrigger);
        Assert.All(house.ObjectsToDisable, r => Assert.False(r.enabled));
        Assert.All(house.VisibleObjects, r => Assert.True(r.enabled, BuiltScene.PathOf(r.gameObject)));
        // What the garage hid and the house sees is back on.
        Assert.Contains(garage.ObjectsToDisable, r => house.VisibleObjects.Contains(r));

        StandAt(s, new Vector3(0f, 0f, 9f));
        Assert.Same(backyard, main.previousTrigger);
        // In the back yard the moving family is checked, after the static one in the garage and
        // the house.
        Assert.All(backyardMoving.ObjectsToDisableDynamic, r => Assert.False(r.enabled, BuiltScene.PathOf(r.gameObject)));
        Assert.All(backyardMoving.VisibleObjects, r => Assert.True(r.enabled));
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void InTheGarage_LookingTowardsTheHouse_FewerRenderersAreDrawn()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 10);
        StandAt(s, new Vector3(12.5f, 0f, 0f));
        // A yaw of -90 degrees faces -x, which is where the house lies from the garage.
        s.Find("Player").transform.rotation = Quaternion.Euler(0f, -90f, 0f);
        var rendering = s.Host.GetSystem<RenderingSystem>();
        var culled = Totals(rendering.BuildDrawList());

        var main = Assert.Single(s.Host.Scenes.FindObjectsOfType<OcclusionCullingMain>(true));
        // Switches the renderers on directly and takes no step before the second list, so the
        // player and the camera stay put and the zone has no chance to hide them again.
        foreach (var r in main.AllObjects.Concat(main.AllObjectsDynamic)) r.enabled = true;
        var everything = Totals(rendering.BuildDrawList());
        // Instances and draw calls are compared separately, since renderers drawn together can
        // lower the first and leave the second as it was.
        Assert.True(culled.instances < everything.instances, $"{culled} with the garage's zone, {everything} without");
        Assert.True(culled.drawCalls < everything.drawCalls, $"{culled} with the garage's zone, {everything} without");
    }

    /// <summary>
    /// Adds up the statistics of the list's passes, starting from zeros, so a list without passes
    /// gives zeros.
    /// </summary>
    private static DrawStats Totals(DrawList list)
    {
        var total = default(DrawStats);
        for (int i = 0; i < list.PassCount; i++) total.Add(list.GetPass(i).stats);
        return total;
    }
}
