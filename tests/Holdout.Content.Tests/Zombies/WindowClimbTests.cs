using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Windows;
using Holdout.Content.Scenes;
using Holdout.Content.Zombies;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Zombies;

/// <summary>
/// Zombies climbing through every window of the real map, frame by frame: the body passes through the opening,
/// and whatever of it is inside the wall's thickness is inside the opening, the head under the lintel.
/// </summary>
public class WindowClimbTests
{
    private const float HalfWall = HouseArea.WallThickness * 0.5f;

    /// <summary>How far the body's surface may lie from its bones: the rule keeps bones this far off the frame.</summary>
    private const float Flesh = 0.05f;

    // An ordinary window draws one of its two clips at random; each case makes the draw fall one way.
    [Theory]
    [InlineData(ClassOfZombie.Normal, 0)]
    [InlineData(ClassOfZombie.Normal, 1)]
    [InlineData(ClassOfZombie.Fast, 0)]
    [InlineData(ClassOfZombie.Fast, 1)]
    public void EveryWindow_TheClimberPassesThroughTheOpening_HeadBelowTheLintel(ClassOfZombie clas, int ordinaryClip)
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        for (int i = 0; i < 200 && s.Host.Scenes.FindObjectOfType<ZombieManager>() == null; i++) s.Step();
        var pool = s.Host.Scenes.FindObjectOfType<ZombieManager>()!;
        s.Step(5);
        var windows = s.Host.Scenes.FindObjectsOfType<BreakableBaricade>(false);
        Assert.Equal(WindowPlan.All.Length, windows.Length);
        var outOfPlay = clas == ClassOfZombie.Fast ? pool.ZArrays.FastZombiesOut : pool.ZArrays.NormalZombiesOut;
        foreach (var w in windows)
        {
            while (w.currentPlanks > 0 || w.haveBreakableWindow) w.BreakPlank();
            var zai = outOfPlay.First(g => g != null && !g.activeSelf)!.GetComponent<ZombieAi>()!;
            Assert.True(pool.RequestToSpawnZombie(zai, w.FirstPosToGo!.transform.position, null));
        }

        var faults = new List<string>();
        var passed = new HashSet<BreakableBaricade>();
        var climbed = new HashSet<BreakableBaricade>();
        var outside = new HashSet<BreakableBaricade>();
        for (int f = 0; f < 60 * 25 && climbed.Count < windows.Length; f++)
        {
            s.Step();
            foreach (var w in windows)
            {
                var z = w.zai_c;
                if (z == null || !z.isClimbing) { if (outside.Contains(w)) climbed.Add(w); continue; }
                var plan = WindowPlan.All.Single(p => p.name == w.name);
                var model = z.transform.GetChild(0);
                if (!outside.Contains(w) && plan.heightClass == (int)WindowHeighType.def)
                    model.GetComponent<Animator>()!.SetInteger(ZombieAnimator.WindowType, ordinaryClip);
                float hipsZ = w.transform.InverseTransformPoint(model.Find(ZombieRig.Hips)!.position).z;
                if (hipsZ < -HalfWall) outside.Add(w);
                if (outside.Contains(w) && hipsZ > HalfWall) passed.Add(w);
                foreach (var (what, at, margin) in Points(model))
                {
                    var p = w.transform.InverseTransformPoint(at);
                    if (MathF.Abs(p.z) > HalfWall + margin) continue;
                    var o = plan.Opening;
                    // A gap at floor level has no sill: the feet walk on the floor through it.
                    float floor = o.bottom > 0.05f ? o.bottom + margin : float.NegativeInfinity;
                    bool fits = p.y < o.top - margin && p.y > floor && MathF.Abs(p.x) < o.width * 0.5f - margin;
                    if (!fits && faults.Count < 10)
                        faults.Add($"{w.name} ({(WindowHeighType)plan.heightClass}), {what} at {p.x:F2}, {p.y:F2}, {p.z:F2} in the wall (opening {o.bottom}..{o.top}) at frame {f}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (var w in windows)
        {
            Assert.True(climbed.Contains(w), $"nobody finished a climb through {w.name}");
            Assert.True(passed.Contains(w), $"the climber's body never passed through {w.name}: it waited outside and jumped in");
        }
    }

    /// <summary>The bones, the top of the head and the ankles, each with how far the body's surface lies beyond it.</summary>
    private static IEnumerable<(string what, Vector3 at, float margin)> Points(Transform model)
    {
        foreach (var (path, _) in ZombieRig.Bones) yield return (path, model.Find(path)!.position, Flesh);
        yield return ("head top", model.Find(ZombieRig.Head)!.TransformPoint(new Vector3(0f, 0.25f, 0f)), 0f);
        foreach (var shin in new[] { ZombieRig.ShinL, ZombieRig.ShinR })
            yield return (shin + " ankle", model.Find(shin)!.TransformPoint(new Vector3(0f, -ZombieRig.ShinLength, 0f)), Flesh);
    }
}
