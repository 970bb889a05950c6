using Holdout.Content.Zombies;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Content.Map.Waves;

/// <summary>
/// "Managers", switched off in the scene until the starter switches it on: the zombie registry, the scene-wide
/// look merger, the spawn scheduler with the map's zones, the pool with the templates and its holders, and the
/// wave director. The starter itself sits beside it with the game screen.
/// </summary>
public static class WaveManagers
{
    public const int NormalAndFastPool = 24, TankPool = 6, HulkPool = 4;

    public static GameObject Build(Transform world, UIManager ui, AudioMixer mixer, GameObject gamePlayMenu, CheckLocalPlayer localPlayer)
    {
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        var registry = managers.AddComponent<ZombieAIManager>();
        var merger = managers.AddComponent<ZombieSkinMerger>();
        var all = new GameObject("AllZombies");
        all.transform.SetParent(managers.transform, false);
        merger.SkinMerger = all.AddComponent<SkinCombiner>();
        var scheduler = managers.AddComponent<ZombieSpawnersManager>();
        var pool = managers.AddComponent<ZombieManager>();
        pool.ZAIM = registry;
        pool.ZMB = merger;
        pool.ZSM = scheduler;
        pool.UIM = ui;
        pool.CLP = localPlayer;
        pool.ZCounter.maxNFZombieCount = NormalAndFastPool;
        pool.ZCounter.maxTZombieCount = TankPool;
        pool.ZCounter.maxHZombieCount = HulkPool;
        pool.ZCounter.maxEZombieCount = 0;

        var outRoot = new GameObject("OutOfPlay");
        outRoot.transform.SetParent(managers.transform, false);
        outRoot.transform.position = new Vector3(0f, -50f, 0f);
        var inRoot = new GameObject("InPlay");
        inRoot.transform.SetParent(managers.transform, false);
        pool.OutOfGamePos.NormalZombies = Holder(outRoot, "Normal");
        pool.OutOfGamePos.FastZombies = Holder(outRoot, "Fast");
        pool.OutOfGamePos.TankZombies = Holder(outRoot, "Tank");
        pool.OutOfGamePos.HulkZombies = Holder(outRoot, "Hulk");
        pool.OutOfGamePos.ExplodingZombies = Holder(outRoot, "Exploding");
        pool.InGamePos.NormalZombies = Holder(inRoot, "Normal");
        pool.InGamePos.FastZombies = Holder(inRoot, "Fast");
        pool.InGamePos.TankZombies = Holder(inRoot, "Tank");
        pool.InGamePos.HulkZombies = Holder(inRoot, "Hulk");
        pool.InGamePos.ExplodingZombies = Holder(inRoot, "Exploding");

        var normal1 = ZombieTemplates.Template(ZombieKind.Normal1);
        var normal2 = ZombieTemplates.Template(ZombieKind.Normal2);
        var fast = ZombieTemplates.Template(ZombieKind.Fast);
        var tank = ZombieTemplates.Template(ZombieKind.Tank);
        var hulk = ZombieTemplates.Template(ZombieKind.Hulk);
        pool.ZPrefabs.NormalZombies = new Prefab?[] { normal1, normal2 };
        pool.ZPrefabs.FastZombies = fast;
        pool.ZPrefabs.TankZombies = tank;
        pool.ZPrefabs.HulkZombies = hulk;
        // The exploding class exists in the data but is never put into play: no instances, a stand-in template.
        pool.ZPrefabs.ExplodingZombies = normal1;

        var director = managers.AddComponent<GameMngr>();
        director.ZM = pool;
        director.UIM = ui;
        director.AM = mixer;
        pool.GM = director;

        var zones = new List<ZombieSpawner?>();
        var byClass = new Prefab?[][] { new Prefab?[] { normal1, normal2 }, new Prefab?[] { fast }, new Prefab?[] { tank }, new Prefab?[] { hulk } };
        var zoneRoot = Block.Empty(world, "SpawnZones", Vector3.zero).transform;
        // A zone serves the class of its first template, so each planned area gets one zone per class it releases.
        // Only the climbers (normal and fast) are sent to a window's staging point; tanks and hulks do not climb
        // and go straight for the player, crossing the window links on their own.
        foreach (var plan in SpawnZonePlan.All)
        {
            foreach (int c in plan.classes)
            {
                var go = Block.Empty(zoneRoot, plan.ZoneObjectName(c), plan.centre + new Vector3(0f, 1.5f, 0f));
                go.transform.localScale = new Vector3(plan.radius * 2f, 1f, plan.radius * 2f);
                var zone = go.AddComponent<ZombieSpawner>();
                zone.ZM = pool;
                zone.ZSM = scheduler;
                zone.ZombiePrefabs = byClass[c];
                zone.EnableOnStart = plan.enabledOnStart;
                zone.SphereRadius = plan.radius;
                zone.nameZone = go.name;
                bool climbs = c <= 1;
                if (plan.stagingWindow != null && climbs)
                {
                    zone.FirstPosToGo = world.Find("House/Windows/" + plan.stagingWindow + "/FirstPosToGo")?.gameObject;
                    if (zone.FirstPosToGo == null) Holdout.Engine.Diagnostics.Log.Error($"WaveManagers: zone '{plan.name}' names window '{plan.stagingWindow}', which has no staging point");
                }
                zones.Add(zone);
            }
        }
        scheduler.ZS = zones.ToArray();

        var starter = new GameObject("StartScene");
        var start = starter.AddComponent<StartScene>();
        start.GamePlayMenu = gamePlayMenu;
        start.Managers = managers;
        return managers;
    }

    private static GameObject Holder(GameObject root, string name)
    {
        var h = new GameObject(name);
        h.transform.SetParent(root.transform, false);
        return h;
    }
}
