using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Game.Zombies;

/// <summary>
/// The scene-wide combination of every zombie's own combined body into one result, so all zombies in play
/// cost the renderer the same draws however many there are.
/// </summary>
public sealed class ZombieSkinMerger : Behaviour
{
    /// <summary>The scene-wide combination is wanted; without it the pool hides the instances' models instead.</summary>
    public bool isBaking = true;

    /// <summary>The scene-wide combiner.</summary>
    public SkinCombiner? SkinMerger;

    /// <summary>The result-renderer objects of all zombie instances, in registration order.</summary>
    public List<GameObject> ZombiesSMR = new();

    public void AddSkinnedMeshRenderer(GameObject smr)
    {
        if (smr == null)
        {
            Log.Debug($"ZombieSkinMerger on '{Path}': AddSkinnedMeshRenderer without an object; ignored");
            return;
        }
        ZombiesSMR.Add(smr);
    }

    /// <summary>Combines every registered zombie body into the scene-wide result, hiding their own renderers.</summary>
    public void BakeAllZombies()
    {
        if (!isBaking) return;
        if (SkinMerger == null)
        {
            Log.Debug($"ZombieSkinMerger on '{Path}': no SkinMerger, the zombies cannot be combined");
            return;
        }
        SkinMerger.Clear();
        SkinMerger.Add(ZombiesSMR, true);
        SkinMerger.Apply();
        SkinMerger.resultRenderer.updateWhenOffscreen = true;
    }
}
