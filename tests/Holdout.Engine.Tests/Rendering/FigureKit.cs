using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>
/// Zombie-like figures for combiner tests: a rig (hips, chest, head), a part set chosen by index
/// (3 heads, 2 bodies, one leg mesh used twice), each figure combined by its own combiner, and all figures
/// combined by one scene-wide combiner that hides the figures' own results.
/// </summary>
internal sealed class FigureKit
{
    public readonly Mesh[] Heads = { MeshBuilder.Sphere(0.18f), MeshBuilder.Cube(0.3f), MeshBuilder.Capsule(0.16f, 0.45f) };
    public readonly Mesh[] Bodies = { MeshBuilder.Box(new Vector3(0.45f, 0.6f, 0.25f)), MeshBuilder.Capsule(0.25f, 0.7f) };
    public readonly Mesh Leg = MeshBuilder.Box(new Vector3(0.15f, 0.8f, 0.15f));
    public readonly Material Skin = new("Skin", Color.green);
    public readonly Material Cloth = new("Cloth", Color.grey);
    public readonly List<Figure> Figures = new();
    public SkinCombiner SceneCombiner = null!;

    /// <summary>Distinct part mesh + material pairs the kit can show.</summary>
    public const int DistinctParts = 6;

    public sealed class Figure
    {
        public GameObject Root = null!;
        public Transform Head = null!, Chest = null!, Hips = null!;
        public SkinnedMeshRenderer Parts = null!;
        public SkinCombiner Own = null!;
        public int Look;
    }

    public Figure Make(int index, Vector3 position, bool withLook = true)
    {
        var f = new Figure { Look = index, Root = new GameObject("Zombie" + index) };
        f.Root.transform.position = position;
        f.Hips = Child(f.Root.transform, "Hips", new Vector3(0, 0.85f, 0));
        f.Chest = Child(f.Hips, "Chest", new Vector3(0, 0.4f, 0));
        f.Head = Child(f.Chest, "Head", new Vector3(0, 0.45f, 0));
        var model = Child(f.Root.transform, "Model", Vector3.zero);
        var parts = Child(model, "Parts", Vector3.zero);
        f.Parts = parts.gameObject.AddComponent<SkinnedMeshRenderer>();
        f.Parts.sharedMaterial = Skin;
        f.Parts.AddPart(Heads[index % 3], f.Head);
        f.Parts.AddPart(Bodies[index % 2], f.Chest, Cloth);
        f.Parts.AddPart(Leg, f.Hips, new Vector3(-0.12f, -0.42f, 0), Quaternion.identity, Vector3.one, Cloth);
        f.Parts.AddPart(Leg, f.Hips, new Vector3(0.12f, -0.42f, 0), Quaternion.identity, Vector3.one, Cloth);
        // The alternative parts are mesh holders: drawn only through a combination.
        f.Parts.enabled = false;
        f.Own = model.gameObject.AddComponent<SkinCombiner>();
        if (withLook) GiveLook(f);
        Figures.Add(f);
        return f;
    }

    public void GiveLook(Figure f)
    {
        f.Own.Clear();
        f.Own.Add(f.Parts.gameObject, false);
        f.Own.Apply();
    }

    public int VerticesOf(Figure f) => Heads[f.Look % 3].vertexCount + Bodies[f.Look % 2].vertexCount + 2 * Leg.vertexCount;

    /// <summary>Makes <paramref name="count"/> figures in a grid in front of a camera at the origin, then combines them all.</summary>
    public void MakeCrowd(int count, bool withLooks = true)
    {
        for (int i = 0; i < count; i++)
            Make(i, new Vector3(-9.5f + (i % 20), 0, 12 + (i / 20) * 1.5f), withLooks);
        CombineAll();
    }

    /// <summary>Combines every figure made so far in one scene-wide combiner that hides their own results.</summary>
    public void CombineAll()
    {
        var go = new GameObject("ZombieSkinMerger");
        SceneCombiner = go.AddComponent<SkinCombiner>();
        for (int i = 0; i < Figures.Count; i++) SceneCombiner.Add(Figures[i].Own.resultRenderer.gameObject, true);
        SceneCombiner.Apply();
        SceneCombiner.resultRenderer.updateWhenOffscreen = true;
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
