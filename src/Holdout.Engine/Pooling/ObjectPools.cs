using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Pooling;

/// <summary>
/// One host's pools of template instances. Spawn reuses a despawned instance when there is one, posing it before it
/// is switched on; Despawn switches it off and keeps it for the next Spawn of the same template.
/// </summary>
public sealed class ObjectPools
{
    private readonly Host host;
    private readonly Dictionary<Prefab, Stack<GameObject>> free = new();
    private readonly Dictionary<GameObject, Prefab> origin = new();

    internal ObjectPools(Host host) => this.host = host;

    public GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation)
    {
        if (free.TryGetValue(prefab, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed) { origin.Remove(go); continue; }
                go.transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }
        var made = EngineObject.Instantiate(prefab, position, rotation);
        origin[made] = prefab;
        return made;
    }

    /// <summary>Switches the instance off and keeps it; an object that did not come from a pool is destroyed instead.</summary>
    public void Despawn(GameObject instance)
    {
        if (instance.IsDestroyed) return;
        if (!origin.TryGetValue(instance, out var prefab))
        {
            host.Log.Debug($"ObjectPool.Despawn: '{instance.Path}' did not come from a pool; destroying it");
            EngineObject.Destroy(instance);
            return;
        }
        if (!instance.activeSelf) return;
        instance.SetActive(false);
        if (!free.TryGetValue(prefab, out var stack))
        {
            stack = new Stack<GameObject>();
            free.Add(prefab, stack);
        }
        stack.Push(instance);
    }

    /// <summary>Makes <paramref name="count"/> instances up front, so play never instantiates.</summary>
    public void Prewarm(Prefab prefab, int count)
    {
        var made = new List<GameObject>(count);
        for (int i = 0; i < count; i++) made.Add(Spawn(prefab, Vector3.zero, Quaternion.identity));
        for (int i = 0; i < made.Count; i++) Despawn(made[i]);
    }

    public int FreeCount(Prefab prefab) => free.TryGetValue(prefab, out var s) ? s.Count : 0;

    /// <summary>Forgets instances their scene took with it.</summary>
    internal void DropDestroyed()
    {
        List<GameObject>? dead = null;
        foreach (var go in origin.Keys)
            if (go.IsDestroyed) (dead ??= new()).Add(go);
        if (dead != null) foreach (var go in dead) origin.Remove(go);
        foreach (var stack in free.Values)
        {
            if (stack.Count == 0) continue;
            var alive = stack.Where(g => !g.IsDestroyed).Reverse().ToArray();
            stack.Clear();
            foreach (var g in alive) stack.Push(g);
        }
    }
}
