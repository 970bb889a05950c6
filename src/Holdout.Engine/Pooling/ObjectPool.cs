/*
 * Forwards each call to the pools of the host that Host.RequireCurrent returns at that moment, and
 * holds no pool state itself.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Pooling;

/// <summary>The running host's object pools.</summary>
public static class ObjectPool
{
    public static GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation) =>
        Host.RequireCurrent().Pools.Spawn(prefab, position, rotation);

    public static void Despawn(GameObject instance) => Host.RequireCurrent().Pools.Despawn(instance);
}
