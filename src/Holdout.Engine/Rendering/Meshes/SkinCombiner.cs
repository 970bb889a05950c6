using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.DrawLists;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// Draws the parts of many figures through one renderer: rigid parts that share a mesh and material become
/// one instanced batch, and skinned meshes of one material are posed into shared batches, so the draw calls
/// depend on how many distinct parts and materials there are, not on how many figures. The combination is live rather than baked: each frame it follows every figure's bones, and a
/// source counts while its object is active, so a figure that gets its look after <see cref="Apply"/>, or
/// leaves play by being deactivated, shows or vanishes in it. A source may itself be another combiner's
/// result (a zombie's own combination inside the scene-wide one); it then contributes what that one shows.
/// <para>The result renderer lives on this component's object.</para>
/// </summary>
public sealed class SkinCombiner : Component
{
    /// <summary>Combinations inside combinations deeper than this are a content loop; they are cut with a log line.</summary>
    internal const int MaxNesting = 4;

    private readonly List<Renderer> pending = new();
    private readonly List<Renderer> sources = new();
    private readonly List<Renderer> scratch = new();
    private SkinnedMeshRenderer? result;

    /// <summary>The renderer that draws the combination; made on first use on this object.</summary>
    public SkinnedMeshRenderer resultRenderer
    {
        get
        {
            if (result == null)
            {
                result = gameObject.GetComponent<SkinnedMeshRenderer>() ?? gameObject.AddComponent<SkinnedMeshRenderer>();
                result.combiner = this;
            }
            return result;
        }
    }

    /// <summary>The sources applied last, in the order they were added.</summary>
    public int sourceCount => sources.Count;
    internal List<Renderer> Sources => sources;

    /// <summary>Empties the combination now and forgets sources added since the last Apply.</summary>
    public void Clear()
    {
        pending.Clear();
        sources.Clear();
    }

    /// <summary>
    /// Queues every mesh and skinned renderer under <paramref name="root"/> (active or not; below an object
    /// holding another combination, only that combination's result) for the next <see cref="Apply"/>. With <paramref name="hideRenderers"/> their own drawing is switched off
    /// (enabled = false) so they show only through the combination.
    /// </summary>
    public void Add(GameObject root, bool hideRenderers)
    {
        if (root == null)
        {
            Log.Error($"SkinCombiner on '{Path}': Add with no object; ignored");
            return;
        }
        var own = resultRenderer;
        scratch.Clear();
        Collect(root.transform, scratch);
        int found = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            if (ReferenceEquals(r, own)) continue;
            if (r is SkinnedMeshRenderer s && s.combiner != null && s.combiner.DependsOn(this, 0))
            {
                Log.Error($"SkinCombiner on '{Path}': '{r.Path}' already draws this combination; not added (it would loop)");
                continue;
            }
            if (pending.Contains(r)) continue;
            pending.Add(r);
            found++;
            if (hideRenderers) r.enabled = false;
        }
        if (found == 0) Log.Debug($"SkinCombiner on '{Path}': nothing to combine under '{root.Path}'");
    }

    public void Add(IReadOnlyList<GameObject> roots, bool hideRenderers)
    {
        for (int i = 0; i < roots.Count; i++) Add(roots[i], hideRenderers);
    }

    /// <summary>
    /// The renderers under <paramref name="t"/>. An object that holds a combination owns the drawing of what
    /// lies below it: its result is taken and its children are not, or a figure's parts would be drawn both
    /// through its own combination and again on their own (also once it gets its look later).
    /// </summary>
    private static void Collect(Transform t, List<Renderer> into)
    {
        var go = t.gameObject;
        var combiner = go.GetComponent<SkinCombiner>();
        _ = combiner?.resultRenderer;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer or SkinnedMeshRenderer) into.Add((Renderer)comps[i]);
        if (combiner != null) return;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>Makes the queued sources the combination (added to what Apply already holds, until a Clear).</summary>
    public void Apply()
    {
        _ = resultRenderer;
        for (int i = 0; i < pending.Count; i++)
            if (!sources.Contains(pending[i])) sources.Add(pending[i]);
        pending.Clear();
    }

    private bool DependsOn(SkinCombiner other, int depth)
    {
        if (ReferenceEquals(this, other)) return true;
        if (depth >= MaxNesting) return true;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] is SkinnedMeshRenderer s && s.combiner != null && s.combiner.DependsOn(other, depth + 1)) return true;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i] is SkinnedMeshRenderer s && s.combiner != null && s.combiner.DependsOn(other, depth + 1)) return true;
        return false;
    }

    /// <summary>Calls <paramref name="sink"/> for every part the combination shows now, posed in world space.</summary>
    internal void ForEachPart<TSink>(ref TSink sink, int depth = 0) where TSink : struct, ICombinedPartSink
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var r = sources[i];
            if (r.IsDestroyed || !r.gameObject.IsLive) continue;
            if (r is SkinnedMeshRenderer s)
            {
                if (s.combiner != null)
                {
                    if (depth + 1 < MaxNesting) s.combiner.ForEachPart(ref sink, depth + 1);
                    continue;
                }
                var list = s.PartList;
                var own = s.transform;
                for (int p = 0; p < list.Count; p++)
                {
                    var part = list[p];
                    var material = s.MaterialFor(part);
                    if (material == null) continue;
                    if (part.bones != null) { sink.Skinned(part, material); continue; }
                    Matrix4x4 world = part.offset * DrawListBuilder.WorldMatrixOf(part.bone ?? own);
                    sink.Part(part.mesh, material, world);
                }
            }
            else if (r is MeshRenderer m && m.mesh != null && m.sharedMaterial != null)
            {
                sink.Part(m.mesh, m.sharedMaterial, m.WorldMatrix);
            }
        }
    }

    private struct BoundsSink : ICombinedPartSink
    {
        public Bounds box;
        public bool has;
        public void Part(Mesh mesh, Material material, in Matrix4x4 world) =>
            BoundsMath.Union(ref box, BoundsMath.Transform(mesh.bounds, world), ref has);
        public void Skinned(in SkinnedPart part, Material material) =>
            BoundsMath.Union(ref box, Skinning.WorldBounds(part.mesh, part.bones!), ref has);
    }

    /// <summary>The world box around every part shown now (empty at this object when nothing shows).</summary>
    public Bounds ComputeWorldBounds()
    {
        var sink = new BoundsSink();
        ForEachPart(ref sink);
        return sink.has ? sink.box : new Bounds(transform.position, Vector3.zero);
    }
}
