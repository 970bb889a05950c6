/*
 * Checks a built scene's weapons for ids that clash or lead nowhere, and its animation clips for
 * events that nobody receives. Each check walks the whole scene, inactive weapons included, and
 * gathers its breaches in a list, so one run reports them all and an empty list means the contract
 * holds.
 */
using System.Reflection;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Testing;

namespace Holdout.Content.Tests.Support;

/// <summary>The arsenal's contracts, each returning its breaches as "path: field: what is wrong".</summary>
public static class ArsenalContract
{
    /// <summary>No two weapon view models share an id; every wall gun and box model names one that exists.</summary>
    public static List<string> GunIds(BuiltScene s)
    {
        var problems = new List<string>();
        // Maps each id to the path of the first weapon that has it. It must be complete before the
        // wall guns and box models are looked up, so the weapons are walked first.
        var seen = new Dictionary<int, string>();
        foreach (var w in s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(true))
        {
            string path = BuiltScene.PathOf(w.gameObject);
            if (seen.TryGetValue(w.GunId, out var other)) problems.Add($"{path}: GunId: {w.GunId} is also the id of {other}");
            else seen[w.GunId] = path;
        }
        foreach (var g in s.Host.Scenes.FindObjectsOfType<WallGun>(true))
            if (!seen.ContainsKey(g.gunId)) problems.Add($"{BuiltScene.PathOf(g.gameObject)}: gunId: no weapon has id {g.gunId}");
        foreach (var g in s.Host.Scenes.FindObjectsOfType<AmmoBoxGun>(true))
            if (!seen.ContainsKey(g.gunId)) problems.Add($"{BuiltScene.PathOf(g.gameObject)}: gunId: no weapon has id {g.gunId}");
        return problems;
    }

    /// <summary>Every event of every clip an animator can play is received by a game behaviour on the animator's object.</summary>
    public static List<string> AnimationEvents(BuiltScene s)
    {
        var problems = new List<string>();
        foreach (var go in s.AllObjects())
        {
            var animator = go.GetComponent<Animator>();
            var controller = animator?.runtimeAnimatorController;
            if (controller == null) continue;
            var types = new List<Type>();
            foreach (var c in go.GetComponents<Behaviour>())
                if (c.GetType().Assembly != typeof(Animator).Assembly) types.Add(c.GetType());
            foreach (var layer in controller.layers)
                foreach (var state in layer.states)
                {
                    if (state.clip == null) continue;
                    foreach (var e in state.clip.events)
                        if (!types.Any(t => Receives(t, e.functionName)))
                            problems.Add($"{BuiltScene.PathOf(go)}: Animator: state '{state.name}' clip '{state.clip.name}' calls '{e.functionName}', which no behaviour on the object has");
                }
        }
        return problems;
    }

    /// <summary>
    /// Looks for an instance method of that name, public or not, with at most one parameter. An
    /// overload with two parameters does not count, but another with none or one still does.
    /// </summary>
    private static bool Receives(Type t, string name)
    {
        foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            if (m.Name == name && m.GetParameters().Length <= 1) return true;
        return false;
    }
}
