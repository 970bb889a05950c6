using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Zombies;

/// <summary>
/// The interchangeable parts of a zombie: three heads, three bodies and two pairs of legs under "HeadRoot",
/// "BodiesRoot" and "LegsRoot", each part a skinned renderer whose mesh bends with the rig's bones. The parts
/// overlap at the neck and the waist with matching weights, so any head, body and legs make one closed figure.
/// </summary>
public static class ZombieParts
{
    public const int HeadCount = 3, BodyCount = 3, LegsCount = 2;

    /// <summary>Every zombie's skin and clothes: the colours are in the meshes, so all figures batch together.</summary>
    public static readonly Material Flesh = new("ZombieFlesh", Color.white) { specular = 0.04f };

    /// <summary>Every zombie's eyes: they glow whatever the light.</summary>
    public static readonly Material Glow = new("ZombieEyes", Color.white) { unlit = true };

    /// <summary>Builds the three holders under <paramref name="model"/> (its rig built); only the chosen part of each is drawn.</summary>
    public static void Build(Transform model, ZombieLook look, ZombieBuild build, int head, int body, int legs)
    {
        var bones = new Transform[ZombieRig.Bones.Length];
        for (int i = 0; i < bones.Length; i++) bones[i] = model.Find(ZombieRig.Bones[i].path)!;
        var heads = Holder(model, "HeadRoot");
        for (int i = 0; i < HeadCount; i++)
        {
            var r = Part(heads, "Head_" + i, bones);
            r.AddSkinnedPart(ZombieFigures.Get(look, build, "Head", i), bones, Flesh);
            r.AddSkinnedPart(ZombieFigures.Get(look, build, "Eyes", 0), bones, Glow);
            r.enabled = i == head;
        }
        var bodies = Holder(model, "BodiesRoot");
        for (int i = 0; i < BodyCount; i++)
        {
            var r = Part(bodies, "Body_" + i, bones);
            r.AddSkinnedPart(ZombieFigures.Get(look, build, "Body", i), bones, Flesh);
            r.enabled = i == body;
        }
        var legHolder = Holder(model, "LegsRoot");
        for (int i = 0; i < LegsCount; i++)
        {
            var r = Part(legHolder, "Legs_" + i, bones);
            r.AddSkinnedPart(ZombieFigures.Get(look, build, "Legs", i), bones, Flesh);
            r.enabled = i == legs;
        }
    }

    /// <summary>The least radius of each limb at its joints (before the class's build and the look's girth), metres.</summary>
    public const float KneeRadius = ZombieFigures.KneeRadius, AnkleRadius = ZombieFigures.AnkleRadius,
        ElbowRadius = ZombieFigures.ElbowRadius, WristRadius = ZombieFigures.WristRadius;

    private static Transform Holder(Transform model, string name)
    {
        // The holder stays at the model's origin and only groups variants; movement comes from the
        // bones the pieces are attached to.
        var go = new GameObject(name);
        go.transform.SetParent(model, false);
        return go.transform;
    }

    private static SkinnedMeshRenderer Part(Transform holder, string name, Transform[] bones)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder, false);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.rootBone = bones[0];
        r.updateWhenOffscreen = false;
        return r;
    }
}
