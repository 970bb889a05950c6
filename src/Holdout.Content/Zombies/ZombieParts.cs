using Holdout.Content.Map;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Zombies;

/// <summary>
/// The interchangeable parts of a zombie: three heads, two bodies and two pairs of legs under "HeadRoot",
/// "BodiesRoot" and "LegsRoot", each part a skinned renderer whose rigid pieces follow the rig's bones.
/// </summary>
public static class ZombieParts
{
    public const int HeadCount = 3, BodyCount = 2, LegsCount = 2;

    /// <summary>Builds the three holders under <paramref name="model"/>; only the chosen part of each is drawn.</summary>
    public static void Build(Transform model, ZombieLook look, int head, int body, int legs)
    {
        var heads = Holder(model, "HeadRoot");
        for (int i = 0; i < HeadCount; i++) Head(heads, model, look, i).enabled = i == head;
        var bodies = Holder(model, "BodiesRoot");
        for (int i = 0; i < BodyCount; i++) Body(bodies, model, look, i).enabled = i == body;
        var legHolder = Holder(model, "LegsRoot");
        for (int i = 0; i < LegsCount; i++) Legs(legHolder, model, look, i).enabled = i == legs;
    }

    private static Transform Holder(Transform model, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(model, false);
        return go.transform;
    }

    private static SkinnedMeshRenderer Part(Transform holder, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder, false);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.updateWhenOffscreen = false;
        return r;
    }

    private static Transform Bone(Transform model, string path) => model.Find(path)!;

    /// <summary>Limb radii before the look's girth, metres.</summary>
    public const float ThighRadius = 0.07f, ShinRadius = 0.055f, ArmRadius = 0.055f, ForearmRadius = 0.045f;

    /// <summary>
    /// A limb segment hanging from <paramref name="bone"/> along its −Y, <paramref name="length"/> from the joint
    /// to the next. Its round ends are centred on both joints, so the segment and its neighbour share a ball at
    /// the joint that no bend opens (rigid pieces with tapered tips left a pinch at every knee and elbow).
    /// </summary>
    private static void Segment(SkinnedMeshRenderer r, Transform bone, float length, float radius, Material material) =>
        r.AddPart(MapMeshes.Limb, bone, new Vector3(0f, -length * 0.5f, 0f), Quaternion.identity,
            new Vector3(2f * radius, length / (MapMeshes.LimbLength - 1f), 2f * radius), material);

    private static SkinnedMeshRenderer Head(Transform holder, Transform model, ZombieLook look, int variant)
    {
        var r = Part(holder, "Head_" + variant);
        var head = Bone(model, ZombieRig.Head);
        r.rootBone = Bone(model, ZombieRig.Hips);
        Quaternion tilt = Quaternion.Euler(variant == 2 ? 12f : 0f, 0f, variant == 2 ? 18f : 0f);
        switch (variant)
        {
            case 1:
                r.AddPart(MapMeshes.Sphere, head, new Vector3(0f, 0.13f, 0.01f), tilt, new Vector3(0.2f, 0.3f, 0.22f), look.Skin);
                break;
            default:
                r.AddPart(MapMeshes.Sphere, head, new Vector3(0f, 0.12f, 0.01f), tilt, new Vector3(0.24f, 0.27f, 0.26f), look.Skin);
                break;
        }
        r.AddPart(MapMeshes.Cube, head, new Vector3(0f, 0.01f, 0.06f), Quaternion.Euler(14f, 0f, 0f), new Vector3(0.15f, 0.06f, 0.12f), look.Skin);
        r.AddPart(MapMeshes.Sphere, head, new Vector3(-0.055f, 0.14f, 0.115f), Quaternion.identity, new Vector3(0.045f, 0.03f, 0.03f), look.Eyes);
        r.AddPart(MapMeshes.Sphere, head, new Vector3(0.055f, 0.14f, 0.115f), Quaternion.identity, new Vector3(0.045f, 0.03f, 0.03f), look.Eyes);
        if (variant == 2) r.AddPart(MapMeshes.Cube, head, new Vector3(0.07f, 0.2f, 0.05f), tilt, new Vector3(0.1f, 0.08f, 0.12f), MapMaterials.TargetRed);
        r.AddPart(MapMeshes.Cylinder, Bone(model, ZombieRig.Neck), new Vector3(0f, 0.04f, 0f), Quaternion.identity, new Vector3(0.1f, 0.12f, 0.1f), look.Skin);
        return r;
    }

    private static SkinnedMeshRenderer Body(Transform holder, Transform model, ZombieLook look, int variant)
    {
        var r = Part(holder, "Body_" + variant);
        float g = look.girth;
        r.rootBone = Bone(model, ZombieRig.Hips);
        r.AddPart(MapMeshes.Cube, Bone(model, ZombieRig.Chest), new Vector3(0f, 0.06f, 0f), Quaternion.identity, new Vector3(0.42f * g, 0.42f, 0.24f * g), look.Shirt);
        r.AddPart(MapMeshes.Cube, Bone(model, ZombieRig.Spine), new Vector3(0f, 0.08f, 0.01f), Quaternion.identity, new Vector3(0.36f * g, 0.24f, 0.22f * g), variant == 1 ? look.Skin : look.Shirt);
        Arm(r, model, look, ZombieRig.ArmL, ZombieRig.ForearmL, ZombieRig.HandL, variant, g);
        Arm(r, model, look, ZombieRig.ArmR, ZombieRig.ForearmR, ZombieRig.HandR, variant, g);
        return r;
    }

    private static void Arm(SkinnedMeshRenderer r, Transform model, ZombieLook look, string arm, string forearm, string hand, int variant, float g)
    {
        // The second body's sleeves are torn off: bare arms.
        var sleeve = variant == 1 ? look.Skin : look.Shirt;
        Segment(r, Bone(model, arm), ZombieRig.UpperArmLength, ArmRadius * g, sleeve);
        Segment(r, Bone(model, forearm), ZombieRig.ForearmLength, ForearmRadius * g, look.Skin);
        r.AddPart(MapMeshes.Sphere, Bone(model, hand), new Vector3(0f, -0.05f, 0f), Quaternion.identity, new Vector3(0.09f * g, 0.11f, 0.06f * g), look.Skin);
    }

    private static SkinnedMeshRenderer Legs(Transform holder, Transform model, ZombieLook look, int variant)
    {
        var r = Part(holder, "Legs_" + variant);
        float g = look.girth;
        r.rootBone = Bone(model, ZombieRig.Hips);
        r.AddPart(MapMeshes.Cube, Bone(model, ZombieRig.Hips), new Vector3(0f, -0.02f, 0f), Quaternion.identity, new Vector3(0.36f * g, 0.18f, 0.22f * g), look.Trousers);
        Leg(r, model, look, ZombieRig.ThighL, ZombieRig.ShinL, false, g);
        // The second pair has one trouser leg ripped away below the knee.
        Leg(r, model, look, ZombieRig.ThighR, ZombieRig.ShinR, variant == 1, g);
        return r;
    }

    private static void Leg(SkinnedMeshRenderer r, Transform model, ZombieLook look, string thigh, string shin, bool bareShin, float g)
    {
        Segment(r, Bone(model, thigh), ZombieRig.ThighLength, ThighRadius * g, look.Trousers);
        Segment(r, Bone(model, shin), ZombieRig.ShinLength, ShinRadius * g, bareShin ? look.Skin : look.Trousers);
        r.AddPart(MapMeshes.Cube, Bone(model, shin), new Vector3(0f, -0.41f, 0.05f), Quaternion.identity, new Vector3(0.11f * g, 0.07f, 0.24f), MapMaterials.Roof);
    }
}
