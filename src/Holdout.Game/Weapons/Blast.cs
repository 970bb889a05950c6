using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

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

    public static void Effect(Prefab? prefab, Vector3 point, Quaternion rotation)
    {
        if (prefab != null) EngineObject.Instantiate(prefab, point, rotation);
    }

    public static bool IsPlayerTag(string tag) => tag == "Player";
}
