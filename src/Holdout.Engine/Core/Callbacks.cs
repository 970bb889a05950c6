/*
 * Turns a behaviour type into a bit mask of its overridden callbacks by reflection, and caches the
 * mask by type. Behaviour's constructor fetches it through For, then tests its bits before
 * dispatching a callback. Scan matches by text, so each flag must be spelled exactly like its
 * Behaviour method.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Holdout.Engine.Core;

/// <summary>Which engine callbacks a behaviour type overrides; the engine only calls those.</summary>
[Flags]
public enum Callbacks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnTriggerEnter = 1 << 8,
    OnTriggerStay = 1 << 9,
    OnTriggerExit = 1 << 10,
    OnCollisionEnter = 1 << 11,
}

/// <summary>Finds, once per type, the callbacks it overrides.</summary>
public static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Scan; they compute the same mask, so either result
    /// will do.
    /// </summary>
    public static Callbacks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static Callbacks Scan(Type type)
    {
        var result = Callbacks.None;
        foreach (Callbacks flag in Enum.GetValues<Callbacks>())
        {
            if (flag == Callbacks.None) continue;
            // Climbs towards Behaviour so overrides inherited from an intermediate class count;
            // stopping before it keeps its own empty bodies out.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // The base-definition test rejects same-named methods that do not override
                // Behaviour's, such as an Update(int) overload or one declared new.
                if (Array.Exists(declared, m => m.Name == flag.ToString() && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    result |= flag;
                    break;
                }
            }
        }
        return result;
    }
}
