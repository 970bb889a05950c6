using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Zombies;

/// <summary>
/// The zombies' skeleton: fifteen bones for a 1.8 m figure standing with its feet at the origin, given as
/// (path below the model, offset from the parent). Clips key these paths; looks hang their parts on them.
/// </summary>
public static class ZombieRig
{
    public const string Hips = "Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string ArmL = Chest + "/ArmL";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string HandL = ForearmL + "/HandL";
    public const string ArmR = Chest + "/ArmR";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string HandR = ForearmR + "/HandR";
    public const string ThighL = Hips + "/ThighL";
    public const string ShinL = ThighL + "/ShinL";
    public const string ThighR = Hips + "/ThighR";
    public const string ShinR = ThighR + "/ShinR";

    /// <summary>Joint to joint along each limb, metres; the shin reaches the ankle inside the foot.</summary>
    public const float ThighLength = 0.43f, ShinLength = 0.37f, UpperArmLength = 0.28f, ForearmLength = 0.26f;

    public static readonly (string path, Vector3 offset)[] Bones =
    {
        (Hips, new Vector3(0f, 0.95f, 0f)),
        (Spine, new Vector3(0f, 0.12f, 0f)),
        (Chest, new Vector3(0f, 0.25f, 0f)),
        (Neck, new Vector3(0f, 0.25f, 0f)),
        (Head, new Vector3(0f, 0.1f, 0f)),
        (ArmL, new Vector3(-0.21f, 0.2f, 0f)),
        (ForearmL, new Vector3(0f, -UpperArmLength, 0f)),
        (HandL, new Vector3(0f, -ForearmLength, 0f)),
        (ArmR, new Vector3(0.21f, 0.2f, 0f)),
        (ForearmR, new Vector3(0f, -UpperArmLength, 0f)),
        (HandR, new Vector3(0f, -ForearmLength, 0f)),
        (ThighL, new Vector3(-0.1f, -0.05f, 0f)),
        (ShinL, new Vector3(0f, -ThighLength, 0f)),
        (ThighR, new Vector3(0.1f, -0.05f, 0f)),
        (ShinR, new Vector3(0f, -ThighLength, 0f)),
    };

    /// <summary>Builds the bones under <paramref name="model"/>, parents first.</summary>
    public static void Build(Transform model)
    {
        foreach (var (path, offset) in Bones)
        {
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? model : model.Find(path[..slash])!;
            var bone = new GameObject(slash < 0 ? path : path[(slash + 1)..]);
            bone.transform.SetParent(parent, false);
            bone.transform.localPosition = offset;
        }
    }
}
