using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Testing;

/// <summary>Zombies for weapon and damage tests: the zombie's own collider and body parts, without its looks or brain.</summary>
public static class TestZombies
{
    /// <summary>A zombie standing at <paramref name="at"/>: its own "Enemy" capsule and a chest and a head part.</summary>
    public static ZombieAi Zombie(string name, Vector3 at, int health = 1000, int headMultiplier = 3)
    {
        var zombie = Body(name, at, 0.35f, health);
        var root = zombie.gameObject;
        // The body parts hang under the model, the zombie's first child, as on a real zombie (which re-poses that child).
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        Part(model, "Chest", zombie, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.6f, 0.3f), 1, false);
        Part(model, "Head", zombie, new Vector3(0f, 1.65f, 0f), new Vector3(0.25f, 0.25f, 0.25f), headMultiplier, true);
        return zombie;
    }

    /// <summary>A zombie in play with no parts yet: its own "Enemy" capsule of <paramref name="radius"/>, 1.8 m tall, standing at <paramref name="at"/>.</summary>
    public static ZombieAi Body(string name, Vector3 at, float radius, int health)
    {
        var root = new GameObject(name) { tag = "Enemy" };
        root.transform.position = at;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = radius;
        capsule.height = 1.8f;
        var zombie = root.AddComponent<ZombieAi>();
        zombie.maxHelath = health;
        zombie.curHealth = health;
        // In play: a pooled zombie out of play ignores damage.
        zombie.isDiactivated = false;
        return zombie;
    }

    /// <summary>A body part under <paramref name="root"/>: an "EnemyPart" box that passes hits to <paramref name="zombie"/>.</summary>
    public static HitDetect Part(GameObject root, string name, ZombieAi zombie, Vector3 local, Vector3 size, int multiplier, bool head)
    {
        var part = new GameObject(name) { tag = "EnemyPart" };
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = local;
        part.AddComponent<BoxCollider>().size = size;
        var hit = part.AddComponent<HitDetect>();
        hit.zai = zombie;
        hit.thisPartMultiply = multiplier;
        hit.breakSound = head;
        return hit;
    }
}
