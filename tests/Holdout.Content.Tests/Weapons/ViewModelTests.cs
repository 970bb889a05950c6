using Holdout.Content.Weapons;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Tests.Weapons;

/// <summary>What a weapon in hand is made of: its named parts, the arms that hold it, and meshes a renderer can draw.</summary>
public class ViewModelTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest(2));

    public ViewModelTests() => host.Scenes.CreateRunningScene("t");

    public void Dispose() => host.Dispose();

    public static IEnumerable<object[]> Weapons() => WeaponPlan.Main.Select(p => new object[] { p.id });

    /// <summary>
    /// The parts each kind of weapon is modelled with (paths below "Model"), and whether the left hand holds it
    /// too. A kind missing here fails, so a weapon added without a model is caught.
    /// </summary>
    private static (string[] parts, bool twoHanded) Expected(WeaponRole role) => role switch
    {
        WeaponRole.Pistol => (new[] { "Gun/Slide", "Gun/Frame", "Gun/Grip", "Gun/Magazine", "Gun/Trigger", "Gun/Hammer" }, true),
        WeaponRole.Automatic => (new[] { "Gun/Receiver", "Gun/Barrel", "Gun/Stock", "Gun/Grip", "Gun/Magazine", "Gun/Handguard", "Gun/BoltHandle", "Gun/FrontPost" }, true),
        WeaponRole.Shotgun => (new[] { "Gun/Receiver", "Gun/Barrel", "Gun/Stock", "Gun/Pump", "Gun/Tube", "Gun/Shell_0" }, true),
        WeaponRole.GrenadeLauncher => (new[] { "Gun/Receiver", "Gun/Barrel", "Gun/Drum", "Gun/Shell_0" }, true),
        WeaponRole.Flamethrower => (new[] { "Gun/Receiver", "Gun/Barrel", "Gun/Tank", "Gun/Pilot" }, true),
        WeaponRole.Minigun => (new[] { "Gun/Housing", "Barrels", "Gun/AmmoBox", "Gun/Belt" }, true),
        WeaponRole.RocketLauncher => (new[] { "Gun/Tube", "Gun/Rocket" }, true),
        WeaponRole.Crossbow => (new[] { "Gun/Stock", "Gun/Rail", "Gun/Limbs", "Gun/Arrow" }, true),
        WeaponRole.Melee => (new[] { "Gun/Handle", "Gun/Guard", "Gun/Blade" }, false),
        WeaponRole.HandGrenade or WeaponRole.SmokeGrenade or WeaponRole.Flashbang => (new[] { "Gun/Grenade" }, false),
        _ => throw new Xunit.Sdk.XunitException($"no model is described for the weapon kind {role}"),
    };

    private ViewModelParts Build(in WeaponPlan plan) => ViewModelBuilder.Build(new GameObject("Holder").transform, plan);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryWeapon_HasItsNamedParts_AndTheArmsThatHoldIt(int id)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        var (expected, twoHanded) = Expected(plan.role);
        var model = Build(plan).model.transform;
        foreach (var path in expected)
        {
            var part = model.Find(path);
            Assert.True(part != null, $"{plan.name}: no part '{path}'");
            var mesh = part!.GetComponent<MeshRenderer>()?.mesh;
            Assert.True(mesh != null && mesh.triangleCount > 0, $"{plan.name}: part '{path}' draws nothing");
        }
        Assert.True(model.Find("Gun/RightArm")?.GetComponent<MeshRenderer>()?.mesh != null, $"{plan.name}: no right arm");
        Assert.Equal(twoHanded, model.Find("Gun/LeftArm")?.GetComponent<MeshRenderer>()?.mesh != null);
    }

    /// <summary>
    /// A hand is a palm, a thumb and fingers, not a fist: its faces close most of the way round the bar it holds,
    /// and the weapon has a bar there to hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryHand_ClosesRoundABarOfTheWeapon(int id)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        var gun = Build(plan).model.transform.Find("Gun")!;
        var holds = new List<(string arm, ViewModelArms.Hold hold)> { ("RightArm", ViewModelBuilder.RightHold(plan)) };
        if (ViewModelBuilder.LeftHold(plan) is ViewModelArms.Hold left) holds.Add(("LeftArm", left));
        foreach (var (arm, hold) in holds)
        {
            var mesh = gun.Find(arm)!.GetComponent<MeshRenderer>()!.mesh!;
            Vector3 axis = hold.axis.normalized, palm = Vector3.ProjectOnPlane(hold.palm, axis).normalized, across = Vector3.Cross(axis, palm);
            // Which of 24 sectors round the bar the hand's surface reaches, close to the bar and beside the grip.
            var sectors = new bool[24];
            foreach (var vertex in mesh.vertices)
            {
                Vector3 d = vertex - hold.centre;
                float along = Vector3.Dot(d, axis);
                Vector3 radial = d - axis * along;
                if (MathF.Abs(along) > 0.045f || radial.magnitude > hold.radius + 0.03f) continue;
                float angle = MathF.Atan2(Vector3.Dot(radial, across), Vector3.Dot(radial, palm));
                sectors[(int)((angle + MathF.PI) / MathF.Tau * 24f) % 24] = true;
            }
            int covered = sectors.Count(x => x);
            Assert.True(covered >= 18, $"{plan.name} {arm}: the hand reaches {covered} of 24 sectors round its grip");

            bool bar = false;
            foreach (var r in gun.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.transform == gun.Find("RightArm") || r.transform == gun.Find("LeftArm")) continue;
                var v = r.mesh!.vertices;
                var idx = r.mesh.triangles;
                for (int t = 0; t < idx.Length && !bar; t++)
                {
                    Vector3 from = InGun(gun, r.transform, v[idx[t]]), to = InGun(gun, r.transform, v[idx[t % 3 == 2 ? t - 2 : t + 1]]);
                    for (int k = 0; k <= 16 && !bar; k++) bar = (Vector3.Lerp(from, to, k / 16f) - hold.centre).magnitude < hold.radius + 0.012f;
                }
            }
            Assert.True(bar, $"{plan.name} {arm}: the hand closes on nothing at {hold.centre}");
        }
    }

    private static Vector3 InGun(Transform gun, Transform part, Vector3 p) => gun.InverseTransformPoint(part.TransformPoint(p));

    /// <summary>
    /// Every mesh of every weapon is whole: finite positions, unit normals, indices in range, and closed: each
    /// edge is crossed once each way, so no face is missing or wound against its neighbours.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryMesh_IsFiniteClosedAndConsistentlyWound(int id)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        foreach (var r in Build(plan).root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = r.mesh!;
            string name = $"{plan.name} '{r.gameObject.name}'";
            var v = mesh.vertices;
            var n = mesh.normals;
            var idx = mesh.triangles;
            Assert.Equal(v.Length, n.Length);
            Assert.Equal(0, idx.Length % 3);
            for (int i = 0; i < v.Length; i++)
            {
                Assert.True(float.IsFinite(v[i].x) && float.IsFinite(v[i].y) && float.IsFinite(v[i].z), $"{name}: vertex {i} is {v[i]}");
                Assert.True(MathF.Abs(n[i].magnitude - 1f) < 1e-3f, $"{name}: normal {i} is {n[i]}");
            }
            foreach (int k in idx) Assert.InRange(k, 0, v.Length - 1);
            var edges = new Dictionary<((int x, int y, int z), (int x, int y, int z)), int>();
            for (int t = 0; t < idx.Length; t += 3)
            {
                var a = Key(v[idx[t]]); var b = Key(v[idx[t + 1]]); var c = Key(v[idx[t + 2]]);
                if (a == b || b == c || c == a) continue;
                Count(edges, a, b); Count(edges, b, c); Count(edges, c, a);
            }
            var open = edges.Where(e => e.Value != 0).Take(3).Select(e => e.Key).ToList();
            Assert.True(open.Count == 0, $"{name}: open or mis-wound edges, e.g. {string.Join(", ", open)}");
        }
    }

    private static (int x, int y, int z) Key(Vector3 p) => ((int)MathF.Round(p.x * 1e4f), (int)MathF.Round(p.y * 1e4f), (int)MathF.Round(p.z * 1e4f));

    /// <summary>An edge one way counts up, the other way down: a closed, consistently wound surface sums to zero.</summary>
    private static void Count(Dictionary<((int x, int y, int z), (int x, int y, int z)), int> edges, (int x, int y, int z) from, (int x, int y, int z) to)
    {
        bool forward = from.x < to.x || (from.x == to.x && (from.y < to.y || (from.y == to.y && from.z < to.z)));
        var key = forward ? (from, to) : (to, from);
        edges[key] = edges.GetValueOrDefault(key) + (forward ? 1 : -1);
    }

    private static AnimationClip Clip(in WeaponPlan plan, string state)
    {
        var layer = WeaponAnimations.Build(plan).layers[0];
        return layer.states[layer.FindState(state)].clip!;
    }

    private static Vector3 Sample(AnimationClip clip, string pathEnd, float t, Vector3 rest)
    {
        var curve = clip.curves.SingleOrDefault(c => c.path.EndsWith(pathEnd));
        return curve == null ? rest : curve.SamplePosition(t);
    }

    public static IEnumerable<object[]> HandFed() => new[]
    {
        // The magazine guns: the left hand takes the magazine out and brings the new one in.
        new object[] { 9, "Reload", "/Gun/Magazine", 0.42f },
        new object[] { 3, "Reload", "/Gun/Magazine", 0.42f },
        new object[] { 4, "Reload", "/Gun/Magazine", 0.42f },
        new object[] { 11, "Reload", "/Gun/Magazine", 0.74f },
        // Shell by shell: the hand pushes each shell into the port.
        new object[] { 2, "InsertA", "/Gun/Shell_0", 0.45f },
        new object[] { 6, "InsertB", "/Gun/Shell_0", 0.45f },
        // Single rounds: the hand brings the rocket to the mouth and the bolt to the rail.
        new object[] { 7, "Reload", "/Gun/Rocket", 0.5f },
        new object[] { 8, "Reload", "/Gun/Arrow", 0.5f },
    };

    [Theory]
    [MemberData(nameof(HandFed))]
    public void TheLeftHand_CarriesWhatTheReloadMoves_AndIsBackOnTheGunAtTheEnd(int id, string state, string part, float handling)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        var parts = Build(plan);
        var gun = parts.model.transform.Find("Gun")!;
        var piece = gun.Find(part.TrimStart('/')["Gun/".Length..])!;
        Vector3 palm = ViewModelArms.PalmPoint(ViewModelBuilder.LeftHold(plan)!.Value);
        var clip = Clip(plan, state);
        var armCurve = clip.curves.Single(c => c.path.EndsWith("/Gun/LeftArm"));
        Assert.Same(gun.Find("LeftArm"), parts.root.transform.Find(armCurve.path));

        Vector3 handAt = palm + armCurve.SamplePosition(handling);
        Vector3 pieceAt = Sample(clip, part, handling, piece.localPosition);
        Assert.True((handAt - pieceAt).magnitude < 0.12f, $"{plan.name} at {handling:0.00} of '{state}': hand at {handAt}, {part} at {pieceAt}");
        Assert.True(armCurve.SamplePosition(handling).magnitude > 0.03f, $"{plan.name}: the hand never leaves its hold");
        if (state == "Reload")
        {
            Assert.Equal(Vector3.zero, armCurve.SamplePosition(1f));
            Assert.Equal(piece.localPosition, Sample(clip, part, 1f, piece.localPosition));
        }
    }

    /// <summary>The chest's display model is the gun in hand without the arms, centred: its parts keep their places on the gun.</summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheDisplayedGun_KeepsEveryPartWhereItIsOnTheGunInHand(int id)
    {
        var plan = WeaponPlan.Find(id)!.Value;
        var inHand = Build(plan).model.transform;
        var shown = ViewModelBuilder.Display(new GameObject("Chest").transform, plan).transform.Find(WeaponAnimations.Model)!;
        Assert.Equal(Vector3.zero, shown.Find("Gun")!.localPosition);
        Assert.Equal(inHand.childCount, shown.childCount);
        for (int i = 0; i < inHand.childCount; i++)
        {
            Vector3 handOffset = inHand.GetChild(i).localPosition - inHand.Find("Gun")!.localPosition;
            Vector3 shownOffset = shown.GetChild(i).localPosition - shown.Find("Gun")!.localPosition;
            Assert.True((handOffset - shownOffset).magnitude < 1e-5f, $"{plan.name}: '{shown.GetChild(i).name}' is at {shownOffset} from the gun on show, {handOffset} in hand");
        }
        Assert.False(shown.Find("Gun/RightArm")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheMinigunsSpin_TurnsTheBarrelClusterAboutItsOwnAxis()
    {
        var plan = WeaponPlan.Main.Single(p => p.role == WeaponRole.Minigun);
        var parts = Build(plan);
        var spin = Clip(plan, "Spin").curves.Single(c => c.hasRotation);
        var barrels = parts.root.transform.Find(spin.path)!;
        var mesh = barrels.GetComponent<MeshRenderer>()!.mesh!;
        // Centred on the turning axis, so the turn spins the barrels in place instead of swinging them round.
        Assert.InRange(MathF.Abs(mesh.bounds.center.x) + MathF.Abs(mesh.bounds.center.y), 0f, 1e-3f);
        Assert.True(mesh.bounds.size.z > 0.3f, $"the turning part is {mesh.bounds.size} long, not the barrels");
        var half = spin.SampleRotation(0.5f) * Vector3.up;
        Assert.True(Vector3.Dot(half, Vector3.up) < -0.9f, $"half way through the spin the cluster has turned to {half}");
    }
}
