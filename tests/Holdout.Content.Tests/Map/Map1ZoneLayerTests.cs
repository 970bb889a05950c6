/*
 * Tests what the first map's trigger zones and window openings let through, by physics layer. One
 * test puts bare probes at the centre of six zones and records which of them enter. The other
 * drives the real player at each window in the plan, measures where it came to rest, then casts a
 * ray through the opening. That second test collects its problems in a list, so one run reports on
 * all the windows.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.SceneSupport;
using Holdout.Game.Shop;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1ZoneLayerTests
{
    /// <summary>
    /// Sits on the zone's own object, so it receives the trigger messages for the same collider
    /// pairs as the zone's components do.
    /// </summary>
    private sealed class Entries : Behaviour
    {
        public readonly List<string> names = new();
        protected override void OnTriggerEnter(Collider other) => names.Add(other.gameObject.name);
    }

    private static Entries Watch(Collider zone) => zone.gameObject.AddComponent<Entries>();

    /// <summary>
    /// The position is set before the collider is added, so the sphere does not first appear at the
    /// origin and touch something there.
    /// </summary>
    private static GameObject Probe(string name, int layer, Vector3 at)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        return go;
    }

    [Fact]
    public void PlaceAndCullingZones_AnswerThePlayerOnly_WhileAWindowCountsZombiesInAZoneThePlayerPassesUnseen()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var routers = s.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true);
        var window = s.Find("World/House/Windows/Window_SouthMiddle");
        BoxCollider Of(TriggerEnterExit r) => r.GetComponent<BoxCollider>()!;
        // Each row gives a zone, whether the player's layer must enter it and whether a zombie's
        // must. The window's "Zone" is the one row meant for zombies; the other five are for the
        // player.
        var zones = new (BoxCollider zone, bool player, bool zombie)[]
        {
            (window.transform.Find("Zone")!.GetComponent<BoxCollider>()!, false, true),
            (window.transform.Find("PlayerZone")!.GetComponent<BoxCollider>()!, true, false),
            (Of(routers.First(r => r.whatRoot == TriggerEnterExit.WallGunZone)), true, false),
            (Of(routers.First(r => r.whatRoot == TriggerEnterExit.Way)), true, false),
            (Of(routers.First(r => r.whatRoot == TriggerEnterExit.Box)), true, false),
            (s.Host.Scenes.FindObjectsOfType<OcclusionCullingTrigger>(true)[0].GetComponent<BoxCollider>()!, true, false),
        };

        foreach (var (zone, player, zombie) in zones)
        {
            // The watcher has to be in place before the probes exist, because an entry is reported
            // once, when the overlap begins.
            var seen = Watch(zone);
            // Neither probe is tagged, so the zone's own components ignore them; only the pairing is under test.
            Probe("EnemyProbe", Layers.Enemy, zone.bounds.center);
            Probe("PlayerProbe", Layers.Player, zone.bounds.center);
            s.Step(3);
            string path = BuiltScene.PathOf(zone.gameObject);
            Assert.True(seen.names.Contains("PlayerProbe") == player, $"{path}: the player's layer {(player ? "does not enter" : "enters")}");
            Assert.True(seen.names.Contains("EnemyProbe") == zombie, $"{path}: a zombie's layer {(zombie ? "does not enter" : "enters")}");
        }
    }

    [Fact]
    public void WindowOpenings_StopThePlayerAlone_AndLetShotsThrough()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var player = s.Find("Player");
        var look = player.GetComponent<Holdout.Game.Player.FirstPersonController>()!;
        var problems = new List<string>();
        foreach (var plan in Holdout.Content.Map.Windows.WindowPlan.All)
        {
            var window = s.Find("World/House/Windows/" + plan.name).transform;
            // Every plank and the pane torn away, then three seconds of running and jumping at the opening from
            // the room, in frames as long as a slow machine's.
            var bb = window.GetComponent<Holdout.Game.Zombies.BreakableBaricade>()!;
            for (int i = 0; i < 5; i++) bb.BreakPlank();
            // The window's forward points into the room, so the run starts 1.2 m inside the wall.
            // Height 1 is the player's centre when standing on the floor.
            Vector3 start = window.position + window.forward * 1.2f;
            player.transform.position = new Vector3(start.x, 1f, start.z);
            // Yaw that faces the wall, measured from +z towards +x. For a window whose forward is
            // (-1, 0, 0) this is Atan2(1, 0), or 90 degrees, which looks along +x.
            look.SetLook(MathF.Atan2(-window.forward.x, -window.forward.z) * 180f / MathF.PI, 0f);
            s.Host.Controls.SetPad(ControlNames.MovePad, new Vector2(0f, 1f));
            s.Host.Controls.SetHeld(ControlNames.Run, true);
            // 60 frames of 0.05 s make the three seconds, with a jump tapped on frames 0, 10, 20
            // and so on, every half second.
            for (int i = 0; i < 60; i++)
            {
                if (i % 10 == 0) s.Host.Controls.Tap(ControlNames.Jump);
                s.Host.RunFrame(0.05);
            }
            // The keys are released and the player given time to land, since a jump still in the
            // air would read as having climbed above 1.1.
            s.Host.Controls.SetPad(ControlNames.MovePad, Vector2.zero);
            s.Host.Controls.SetHeld(ControlNames.Run, false);
            s.Step(60);
            // Distance from the wall's middle along the inward direction, so sliding sideways
            // along the wall does not count. The run starts at 1.2, 0 is the middle of the wall
            // and a negative value is the yard; 0.3 to 0.7 is accepted.
            float inside = Vector3.Dot(player.transform.position - window.position, window.forward);
            // Against the wall's inner face the centre stands a body's radius and the skin from it.
            if (inside > 0.7f) problems.Add($"{plan.name}: the player stopped {inside:0.00} m from the wall's middle, short of the window");
            if (inside < 0.3f || player.transform.position.y > 1.1f)
                problems.Add($"{plan.name}: the player's centre reached {inside:0.00} m from the wall's middle, {player.transform.position.y - 1f:0.00} m up");
            // A shot from the room (the default mask the guns cast with) through the middle of the opening reaches the yard.
            var o = plan.Opening;
            // Starts 1 m inside the room at the middle of the opening's height, for example 1.5 m
            // up for an opening from 1 to 2. The 1.6 m ray therefore ends 0.6 m beyond the wall's
            // middle.
            var eye = window.position + window.forward * 1f + Vector3.up * ((o.bottom + o.top) * 0.5f);
            // The player's layer is taken out of the mask because the player still stands at the
            // window, between the eye and the opening, and would stop the ray.
            if (Physics.Raycast(eye, -window.forward, out var hit, 1.6f, Layers.DefaultRaycastLayers & ~(1 << Layers.Player)))
                problems.Add($"{plan.name}: a shot through the opening stops at {(hit.collider != null ? BuiltScene.PathOf(hit.collider.gameObject) : "?")}");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
