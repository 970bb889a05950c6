using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Surfaces;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// What the bot can see and what its shot would meet, by the same rules the guns use: walls on the
/// "DestroyBullets" layer and every surface tag stop a bullet; zombies' own body colliders and the player do not.
/// One hit buffer, reused by every query.
/// </summary>
public sealed class BotSight
{
    private readonly RaycastHit[] hits = new RaycastHit[ArmControllerScript.MaxRayHits];
    private int destroyBullets = -2;

    // The buffer outlives the map (the bot plays on across restarts): hits left in it would keep the colliders of a
    // map already left, and through them that whole map, reachable.
    private void Forget(int used) => Array.Clear(hits, 0, used);

    private bool Stops(GameObject go)
    {
        if (destroyBullets == -2) destroyBullets = Layers.NameToLayer(ArmControllerScript.DestroyBulletsLayer);
        return go.layer == destroyBullets || SurfaceTags.IsSurfaceTag(go.tag);
    }

    /// <summary>True when nothing that stops a bullet lies between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.magnitude;
        if (length < 0.05f) return true;
        int n = Physics.RaycastNonAlloc(from, d / length, hits, length - 0.05f);
        bool clear = true;
        for (int i = 0; i < n && clear; i++)
            if (Stops(hits[i].collider!.gameObject)) clear = false;
        Forget(n);
        return clear;
    }

    /// <summary>
    /// The living zombie a shot along the ray would hurt first, or null. A shot that passes through targets goes on
    /// past anything that does not stop a bullet; one that does not is taken by the first thing it meets.
    /// </summary>
    public ZombieAi? ShotHits(Vector3 origin, Vector3 direction, float range, bool passesThrough)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, hits, range);
        if (n >= 2) ArmControllerScript.Sort(hits, n);
        var first = FirstHurt(n, passesThrough);
        Forget(n);
        return first;
    }

    private ZombieAi? FirstHurt(int n, bool passesThrough)
    {
        for (int i = 0; i < n; i++)
        {
            var go = hits[i].collider!.gameObject;
            string tag = go.tag;
            if (tag == ArmControllerScript.EnemyTag || tag == "Player") continue;
            if (tag == ArmControllerScript.EnemyPartTag)
            {
                var z = go.GetComponent<HitDetect>()?.zai;
                if (z != null && !z.isDiactivated && z.curHealth > 0) return z;
                if (!passesThrough) return null;
                continue;
            }
            if (Stops(go) || !passesThrough) return null;
        }
        return null;
    }
}
