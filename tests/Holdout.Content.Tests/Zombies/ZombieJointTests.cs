using Holdout.Content.Zombies;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Zombies;

namespace Holdout.Content.Tests.Zombies;

/// <summary>
/// Limbs meet at their joints in every pose: round the bones from the torso through the shoulder, elbow and
/// wrist, and through the hip, knee and ankle, the skinned figure is solid, a rod most of the limb's width thick
/// and a ball of that width at each joint. A joint that opens when it bends, or pinches to a point, leaves holes;
/// a body and legs that part at the waist leave the hip's bone line bare.
/// </summary>
public class ZombieJointTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest(5));

    public ZombieJointTests() => host.Scenes.CreateRunningScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>How much of a limb's radius must be filled round its bone and its joints.</summary>
    private const float Fill = 0.7f;

    public static IEnumerable<object[]> Cases() =>
        from k in ZombieKind.All
        from clip in new[] { "Gait", "Attack0", "Attack1", "Climb0", "Climb1", "Climb2", "Climb3", "Climb4" }
        select new object[] { k.name, clip };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPose_LeavesNoGapAtAnyJoint(string kindName, string clip)
    {
        var kind = ZombieKind.All.Single(k => k.name == kindName);
        var zombie = new GameObject(kind.name);
        ZombieTemplates.Build(zombie, kind);
        var model = zombie.transform.GetChild(0);
        var anim = model.GetComponent<Animator>()!;
        host.RunFrame(1.0 / 60.0);
        float seconds = Drive(anim, kind, clip);

        var gaps = new List<string>();
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            host.RunFrame(1.0 / 60.0);
            if (f % 5 != 0) continue;
            var build = ZombieBuild.For(kind.zombieClass);
            for (int b = 0; b < ZombieParts.BodyCount; b++)
                for (int l = 0; l < ZombieParts.LegsCount; l++)
                {
                    var solid = new SkinnedSolid(Part(model, "BodiesRoot", b), Part(model, "LegsRoot", l));
                    foreach (var hole in Holes(model, solid, kind.look.girth * kind.look.scale * build.limbs))
                        if (gaps.Count < 12) gaps.Add($"t {f / 60f:F2} s, body {b}, legs {l}: {hole}");
                }
        }
        Assert.True(gaps.Count == 0, $"{kind.name} {clip}:\n" + string.Join("\n", gaps));
    }

    /// <summary>Sets the parameters that play <paramref name="clip"/> and answers how long to sample it.</summary>
    private static float Drive(Animator anim, ZombieKind kind, string clip)
    {
        switch (clip)
        {
            case "Gait":
                anim.SetFloat(ZombieAnimator.Speed, ZombieTemplates.StrideSpeed(kind));
                return ZombieTemplates.GaitClip(kind).length + 0.3f;
            case "Attack0":
            case "Attack1":
                anim.SetInteger(ZombieAnimator.AttackType, clip[^1] - '0');
                return ZombieClips.AttackLength;
            case "Climb3":
                anim.SetInteger(ClimbPose.Parameter, (int)WindowHeighType.low);
                return ZombieClips.ClimbLength;
            case "Climb4":
                anim.SetInteger(ClimbPose.Parameter, (int)WindowHeighType.high);
                return ZombieClips.ClimbLength;
            default:
                anim.SetInteger(ZombieAnimator.WindowType, clip[^1] - '0');
                return ZombieClips.ClimbLength;
        }
    }

    private static SkinnedMeshRenderer Part(Transform model, string holder, int index) =>
        model.Find(holder)!.GetChild(index).GetComponent<SkinnedMeshRenderer>()!;

    private static IEnumerable<string> Holes(Transform model, SkinnedSolid solid, float size)
    {
        foreach (var side in new[] { "L", "R" })
        {
            Transform Bone(string name) => model.Find(Path(name + side))!;
            var hips = model.Find(ZombieRig.Hips)!;
            var chest = model.Find(ZombieRig.Chest)!;
            Transform thigh = Bone("Thigh"), shin = Bone("Shin"), arm = Bone("Arm"), forearm = Bone("Forearm"), hand = Bone("Hand");
            Vector3 ankle = shin.TransformPoint(new Vector3(0f, -ZombieRig.ShinLength, 0f));
            foreach (var hole in Limb("hip" + side, hips.position, thigh.position, 0f, solid)) yield return hole;
            foreach (var hole in Limb("thigh" + side, thigh.position, shin.position, Fill * ZombieParts.KneeRadius * size, solid)) yield return hole;
            foreach (var hole in Limb("shin" + side, shin.position, ankle, Fill * ZombieParts.AnkleRadius * size, solid)) yield return hole;
            foreach (var hole in Limb("shoulder" + side, chest.position, arm.position, 0f, solid)) yield return hole;
            foreach (var hole in Limb("arm" + side, arm.position, forearm.position, Fill * ZombieParts.ElbowRadius * size, solid)) yield return hole;
            foreach (var hole in Limb("forearm" + side, forearm.position, hand.position, Fill * ZombieParts.WristRadius * size, solid)) yield return hole;
        }
    }

    private static string Path(string bone) => ZombieRig.Bones.Single(b => b.path.EndsWith("/" + bone)).path;

    /// <summary>The rod of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>, with a ball at each end.</summary>
    private static IEnumerable<string> Limb(string name, Vector3 from, Vector3 to, float radius, SkinnedSolid solid)
    {
        Vector3 axis = (to - from).normalized;
        Vector3 side = Vector3.Cross(axis, Mathf.Abs(axis.y) < 0.9f ? Vector3.up : Vector3.right).normalized;
        Vector3 other = Vector3.Cross(axis, side);
        const int Steps = 8;
        for (int i = 0; i <= Steps; i++)
        {
            Vector3 c = Vector3.Lerp(from, to, i / (float)Steps);
            if (!solid.Contains(c)) { yield return $"{name}: the bone line at {i}/{Steps} is bare"; yield break; }
            if (radius <= 0f) continue;
            for (int a = 0; a < 8; a++)
            {
                float phi = a * MathF.PI / 4f;
                Vector3 p = c + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * radius;
                if (!solid.Contains(p)) { yield return $"{name}: a hole {radius:F3} m from the bone at {i}/{Steps}"; yield break; }
            }
        }
        if (radius <= 0f) yield break;
        // The ball at each joint: the outer side of a bend is where rigid pieces part.
        foreach (var centre in new[] { from, to })
            for (int a = 0; a < 26; a++)
            {
                var d = new Vector3(a % 3 - 1, a / 3 % 3 - 1, a / 9 - 1);
                if (d.sqrMagnitude < 0.5f) d = Vector3.up * -1f;
                Vector3 p = centre + d.normalized * radius;
                if (!solid.Contains(p)) { yield return $"{name}: a hole {radius:F3} m off the joint at {(centre == from ? "its start" : "its end")}"; yield break; }
            }
    }
}
