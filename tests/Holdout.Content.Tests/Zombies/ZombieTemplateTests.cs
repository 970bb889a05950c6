/*
 * Checks that the zombie templates carry what the game code looks up on them: bones, part holders,
 * hit zones, animator parameters and states, and pool sizes. Some tests only read the ZombieKind
 * table, while others build a zombie in the scene opened by the constructor and step the host so
 * that its components and clips run. The full template is used where behaviour matters; the
 * animation tests use the bare figure and drive its Animator by hand. Clip calls are recorded by a
 * BlowCounter added to the model.
 */
using Holdout.Content.Zombies;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Testing;

namespace Holdout.Content.Tests.Zombies;

public class ZombieTemplateTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest(3));

    public ZombieTemplateTests() => host.Scenes.CreateRunningScene("t");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tests count 60 frames as one second, so their time limits depend on the host's step
    /// length.
    /// </summary>
    private void Frames(int n) => host.Step(n);

    /// <summary>The template's body without its behaviour: the clips alone drive it, as on the menu's backdrop.</summary>
    private static GameObject Figure(ZombieKind kind)
    {
        var go = new GameObject(kind.name);
        ZombieTemplates.Build(go, kind);
        return go;
    }

    /// <summary>
    /// Cases carry only the kind's name, which Kind turns back into the table entry. Two kinds
    /// sharing a name would make Single throw there.
    /// </summary>
    public static IEnumerable<object[]> Kinds() => ZombieKind.All.Select(k => new object[] { k.name });

    private static ZombieKind Kind(string name) => ZombieKind.All.Single(k => k.name == name);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Template_HasTheRigLookAndColliders_TheCombatCodeFinds(string name)
    {
        var kind = Kind(name);
        var zombie = EngineObject.Instantiate(ZombieTemplates.Template(kind));
        Assert.False(zombie.activeSelf, "pool instances start out of play");
        Frames(1);
        Assert.Equal("Enemy", zombie.tag);
        Assert.NotNull(zombie.GetComponent<CapsuleCollider>());
        var agent = zombie.GetComponent<NavMeshAgent>()!;
        Assert.Equal(kind.maxSpeed, agent.speed);
        var model = zombie.transform.GetChild(0);
        Assert.Equal("Model", model.name);
        Assert.NotNull(model.GetComponent<Animator>());
        Assert.Equal(15, ZombieRig.Bones.Length);
        // Bones are looked up by their full path from the model, so moving one under another
        // parent fails as surely as removing it.
        foreach (var (path, _) in ZombieRig.Bones) Assert.True(model.Find(path) != null, $"bone {path} missing");
        foreach (var holder in new[] { "HeadRoot", "BodiesRoot", "LegsRoot" })
        {
            var h = model.Find(holder)!;
            Assert.True(h.childCount >= 2, $"{holder} offers {h.childCount} parts");
            for (int i = 0; i < h.childCount; i++)
            {
                var r = h.GetChild(i).GetComponent<SkinnedMeshRenderer>()!;
                Assert.True(r.partCount > 0);
                Assert.False(r.enabled, $"{holder}/{r.gameObject.name} draws itself; parts show only through the combination");
            }
        }
        // The zombie is still inactive here, so the search has to include inactive objects or it
        // would find no zones.
        var parts = zombie.GetComponentsInChildren<BoxCollider>(true).Where(c => c.gameObject.tag == "EnemyPart").ToArray();
        Assert.Contains(parts, p => p.gameObject.name == "Head");
        Assert.True(parts.Length >= 4);
        foreach (var p in parts)
        {
            var zone = p.GetComponent<Holdout.Game.Zombies.HitDetect>()!;
            // A hit on the head counts three times, on any other zone once.
            Assert.Equal(p.gameObject.name == "Head" ? 3 : 1, zone.thisPartMultiply);
        }
        var zai = zombie.GetComponent<Holdout.Game.Zombies.ZombieAi>()!;
        Assert.Equal(kind.zombieClass, (int)zai.ZombieClass);
        Assert.Same(zai, model.GetComponent<Holdout.Game.Zombies.AttackCheck>()!.zai);
        Assert.Equal((10, 60, 40), (zai.bodyHitPoints, zai.bodyHitDeath, zai.headHitDeath));

        // The combined look is checked only after activation and two frames. Its three sources are
        // one head, one body and one pair of legs.
        zombie.SetActive(true);
        Frames(2);
        var look = zombie.GetComponent<Holdout.Game.Zombies.ZombieMeshConstructor>()!;
        Assert.Equal(3, look.SkinMerger!.sourceCount);
        var box = look.SkinMerger.ComputeWorldBounds();
        // The height limit grows with the kind's scale: at scale 1 the box must exceed 1.2 m, at
        // scale 1.5 it must exceed 1.8 m.
        Assert.True(box.size.y > 1.2f * kind.look.scale, $"the combined look stands {box.size.y} m tall");
    }

    [Fact]
    public void Pools_AreNormal24_Fast24_Tank6_Hulk4_WithTwoNormalTemplates()
    {
        // Sums over all kinds of a class, so the normal templates share the 24 between them.
        // Classes 0 to 3 are normal, fast, tank and hulk.
        int Pool(int c) => ZombieKind.All.Where(k => k.zombieClass == c).Sum(k => k.poolSize);
        Assert.Equal(24, Pool(0));
        Assert.Equal(24, Pool(1));
        Assert.Equal(6, Pool(2));
        Assert.Equal(4, Pool(3));
        Assert.True(ZombieKind.All.Count(k => k.zombieClass == 0) >= 2);
    }

    [Fact]
    public void Classes_DifferAtAGlance_InSizeAndSpeed()
    {
        Assert.True(ZombieKind.Hulk.look.scale > ZombieKind.Tank.look.scale);
        Assert.True(ZombieKind.Tank.look.scale > ZombieKind.Normal1.look.scale);
        Assert.True(ZombieKind.Fast.maxSpeed > 2f * ZombieKind.Normal1.maxSpeed);
        // The counts match only if no two kinds wear the same shirt value.
        Assert.Equal(ZombieKind.All.Length, ZombieKind.All.Select(k => k.look.shirt).Distinct().Count());
    }

    [Fact]
    public void Controller_HasEveryParameterAndStateTheZombieDrives_WithTheirDefaults()
    {
        var c = ZombieTemplates.ControllerFor(ZombieKind.Normal1);
        // A negative index from FindParameter means that the controller lacks the parameter.
        foreach (var p in new[] { ZombieAnimator.Speed, ZombieAnimator.WindowType, ZombieAnimator.AttackType, ZombieAnimator.TakeDamage, ZombieAnimator.Death, ZombieAnimator.Scream })
            Assert.True(c.FindParameter(p) >= 0, $"parameter {p} missing");
        Assert.True(c.layers.Count >= 2, "layer 1 is needed");
        var states = c.layers[0].states.Select(s => s.name).ToArray();
        foreach (var s in new[] { "Walk&Run", "Death0", "Death1", "Death2", "Climb0", "Climb1", "Climb2" }) Assert.Contains(s, states);
        var zombie = Figure(ZombieKind.Normal1);
        Frames(2);
        var anim = zombie.transform.GetChild(0).GetComponent<Animator>()!;
        // The idle value is -1 because 0 is a real choice: Death0, Climb0 and attack 0 all exist.
        // A default of 0 would start one of them unasked.
        Assert.Equal(-1, anim.GetInteger(ZombieAnimator.Death));
        Assert.Equal(-1, anim.GetInteger(ZombieAnimator.WindowType));
        Assert.Equal(-1, anim.GetInteger(ZombieAnimator.AttackType));
        Assert.Equal(-1, anim.GetInteger(ZombieAnimator.TakeDamage));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AttackClips_CallAttack_WithinTheirFirstSecond(int attackType)
    {
        foreach (var kind in ZombieKind.All)
        {
            var zombie = Figure(kind);
            var model = zombie.transform.GetChild(0).gameObject;
            // The counter sits on the Animator's own object, where the calls made by the clips
            // arrive.
            var counter = model.AddComponent<BlowCounter>();
            Frames(2);
            var anim = model.GetComponent<Animator>()!;
            double start = Holdout.Engine.Timing.Time.timeAsDouble;
            anim.SetInteger(ZombieAnimator.AttackType, attackType);
            Frames(60);
            Assert.True(counter.blows.Count == 1, $"{kind.name}: {counter.blows.Count} blows in the first second of attack {attackType}");
            // The blow's time and the start are read from the same clock. An attack set at 2.0 s
            // must land between 2.2 s and 3.0 s, and a second blow within those 60 frames already
            // fails the count above.
            Assert.InRange(counter.blows[0] - start, 0.2, 1.0);
            EngineObject.Destroy(zombie);
            // The step lets the destroyed figure leave the scene before the next kind is built.
            Frames(1);
        }
    }

    [Fact]
    public void Walking_CallsFootsteps_AndDeathPosesHold()
    {
        var zombie = Figure(ZombieKind.Normal1);
        var model = zombie.transform.GetChild(0).gameObject;
        var counter = model.AddComponent<BlowCounter>();
        Frames(2);
        var anim = model.GetComponent<Animator>()!;
        anim.SetFloat(ZombieAnimator.Speed, 1.2f);
        Frames(120);
        Assert.True(counter.steps >= 2, $"{counter.steps} footsteps in two seconds of walking");
        // Speed is left at 1.2, so death has to win over walking. Two seconds later the state must
        // still be Death1, with the hips low, which shows that the pose holds instead of returning
        // to the gait.
        anim.SetInteger(ZombieAnimator.Death, 1);
        Frames(120);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Death1"));
        Assert.True(model.transform.Find(ZombieRig.Hips)!.localPosition.y < 0.4f, "the body did not fall");
    }
}
