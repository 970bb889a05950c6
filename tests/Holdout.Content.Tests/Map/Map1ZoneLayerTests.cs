using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.SceneSupport;
using Holdout.Game.Shop;

namespace Holdout.Content.Tests.Map;

public class Map1ZoneLayerTests
{
    private sealed class Entries : Behaviour
    {
        public readonly List<string> names = new();
        protected override void OnTriggerEnter(Collider other) => names.Add(other.gameObject.name);
    }

    private static Entries Watch(Collider zone) => zone.gameObject.AddComponent<Entries>();

    private static GameObject Probe(string name, int layer, Vector3 at)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        return go;
    }

    [Fact]
    public void ShopWayAndCullingZones_AnswerThePlayerOnly_WhileWindowZonesStillCountZombies()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var routers = s.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true);
        var window = routers.First(r => r.whatRoot == TriggerEnterExit.Barricade).GetComponent<BoxCollider>()!;
        var wallGun = routers.First(r => r.whatRoot == TriggerEnterExit.WallGunZone).GetComponent<BoxCollider>()!;
        var way = routers.First(r => r.whatRoot == TriggerEnterExit.Way).GetComponent<BoxCollider>()!;
        var culling = s.Host.Scenes.FindObjectsOfType<OcclusionCullingTrigger>(true)[0].GetComponent<BoxCollider>()!;

        foreach (var zone in new[] { window, wallGun, way, culling })
        {
            var seen = Watch(zone);
            // Neither probe is tagged, so the zone's own components ignore them; only the pairing is under test.
            Probe("EnemyProbe", Layers.Enemy, zone.bounds.center);
            Probe("PlayerProbe", Layers.Player, zone.bounds.center);
            s.Step(3);
            string path = BuiltScene.PathOf(zone.gameObject);
            Assert.True(seen.names.Contains("PlayerProbe"), $"{path}: the player's layer does not enter");
            bool zombiesCount = zone == window;
            Assert.True(seen.names.Contains("EnemyProbe") == zombiesCount,
                $"{path}: a zombie's layer {(zombiesCount ? "does not enter" : "enters a zone only the player opens")}");
        }
    }
}
