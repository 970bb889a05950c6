using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Game.Zombies;

/// <summary>
/// A zombie's look: one head, one body and one pair of legs drawn at random among the template's alternatives
/// when the instance first becomes active, combined into the zombie's own skinned result. The look is kept for
/// the whole map; respawning does not change it.
/// </summary>
public sealed class ZombieMeshConstructor : Behaviour
{
    /// <summary>The zombie's own combiner; its result renderer is the zombie's visible body.</summary>
    public SkinCombiner? SkinMerger;

    public GameObject? HeadRoot;
    public GameObject? BodiesRoot;
    public GameObject? LegsRoot;

    /// <summary>The renderer of each child of <see cref="HeadRoot"/>, in child order; filled at first activation.</summary>
    public Renderer?[] Heads = Array.Empty<Renderer?>();
    public Renderer?[] Bodies = Array.Empty<Renderer?>();
    public Renderer?[] Legs = Array.Empty<Renderer?>();

    /// <summary>A combination is in progress.</summary>
    public bool isChanging;

    /// <summary>The parts of the current look (−1 before the first), for checks from outside.</summary>
    internal int chosenHead = -1, chosenBody = -1, chosenLegs = -1;

    protected override void Awake()
    {
        Heads = Collect(HeadRoot, nameof(HeadRoot));
        Bodies = Collect(BodiesRoot, nameof(BodiesRoot));
        Legs = Collect(LegsRoot, nameof(LegsRoot));
        ChangeZombieLook();
    }

    /// <summary>Draws a new head, body and legs (in that order) and rebuilds the zombie's own combination from them.</summary>
    public void ChangeZombieLook()
    {
        if (isChanging) return;
        isChanging = true;
        int h = Rng.Range(0, Heads.Length);
        int b = Rng.Range(0, Bodies.Length);
        int l = Rng.Range(0, Legs.Length);
        chosenHead = h;
        chosenBody = b;
        chosenLegs = l;
        if (SkinMerger == null)
        {
            Log.Debug($"ZombieMeshConstructor on '{Path}': no SkinMerger, the look cannot be combined");
            isChanging = false;
            return;
        }
        SkinMerger.Clear();
        AddPart(Heads, h, nameof(Heads));
        AddPart(Bodies, b, nameof(Bodies));
        AddPart(Legs, l, nameof(Legs));
        SkinMerger.Apply();
        isChanging = false;
    }

    private void AddPart(Renderer?[] parts, int index, string kind)
    {
        if ((uint)index >= (uint)parts.Length || parts[index] == null)
        {
            Log.Debug($"ZombieMeshConstructor on '{Path}': {kind} has no part with a renderer at {index} (of {parts.Length})");
            return;
        }
        SkinMerger!.Add(parts[index]!.gameObject, false);
    }

    private Renderer?[] Collect(GameObject? root, string field)
    {
        if (root == null)
        {
            Log.Debug($"ZombieMeshConstructor on '{Path}': {field} is not set");
            return Array.Empty<Renderer?>();
        }
        var t = root.transform;
        var found = new Renderer?[t.childCount];
        for (int i = 0; i < found.Length; i++)
        {
            var child = t.GetChild(i).gameObject;
            found[i] = child.GetComponent<Renderer>() ?? child.GetComponentInChildren<Renderer>(true);
            if (found[i] == null) Log.Debug($"ZombieMeshConstructor on '{Path}': part '{child.Path}' has no renderer");
        }
        return found;
    }
}
