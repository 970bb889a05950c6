using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Surfaces;

namespace Holdout.Game.Weapons;

/// <summary>The pieces grenades and projectiles share: the effect chosen by a surface's tag and the knock-down of targets.</summary>
internal static class Blast
{
    public const string TargetDownClip = "target_down";

    /// <summary>Knocks a standing target down once; false when it was already down or carries no target.</summary>
    public static bool KnockDown(GameObject target)
    {
        var script = target.GetComponent<TargetScript>();
        if (script == null || script.isHit) return false;
        target.GetComponent<Animation>()?.Play(TargetDownClip);
        script.isHit = true;
        return true;
    }

    /// <summary>
    /// The explosion for what a blast landed on: the one of its surface (fixed and loose parts alike), the dirt one
    /// on a zombie (<paramref name="enemyTag"/>), none on anything else.
    /// </summary>
    public static Prefab? ExplosionFor(string tag, string enemyTag, Prefab? metal, Prefab? concrete, Prefab? wood, Prefab? dirt)
    {
        if (SurfaceTags.TryRead(tag, out var surface, out _))
            return surface switch
            {
                Surface.Metal => metal,
                Surface.Wood => wood,
                Surface.Dirt => dirt,
                _ => concrete,
            };
        return tag == enemyTag ? dirt : null;
    }

    public static void Effect(Prefab? prefab, Vector3 point, Quaternion rotation)
    {
        if (prefab != null) EngineObject.Instantiate(prefab, point, rotation);
    }

    public static bool IsPlayerTag(string tag) => tag == "Player";
}
