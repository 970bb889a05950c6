using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    [Fact]
    public void SteadyFrames_WithFadesEventsAndSetters_AllocateNothing()
    {
        var walk = AnimationFixture.ArmAt("walk", 20f).AddEvent(0.5f, "Step")
            .PositionKey("Hips", 0f, Vector3.zero).PositionKey("Hips", 1f, Vector3.up);
        var attack = AnimationFixture.ArmAt("attack", 80f, length: 0.5f, loop: false).AddEvent(0.5f, "TakeInt", 3);
        var controller = AnimatorController.Create("c").Int("AttackType", -1).Float("Speed", 1f).Trigger("Hit")
            .Layer("Base", l => l
                .State("Walk", walk, s => s.SpeedParameter("Speed").To("Attack", t => t.Equal("AttackType", 0).Duration(0.1f)))
                .State("Attack", attack, s => s.To("Walk", t => t.ExitTime(0.9f).Duration(0.1f))))
            .Layer("Upper", l => l.Weight(0.5f).Mask("Hips/Spine").State("Arms", AnimationFixture.ArmAt("arms", -30f)))
            .Build();
        using var f = new AnimationFixture(controller);
        f.Animator.SetInteger("AttackType", 0);
        f.Frames(120); // first-time paths: binding, event receivers, the log's once-keys
        int calls = f.Recorder.Calls.Count;
        f.Recorder.Calls.Capacity = calls + 1000;

        // Three windows of steady frames; the quietest one must be clean. A window can catch a one-off allocation
        // that another test running in parallel provokes in shared runtime state; a per-frame allocation of ours
        // shows in every window.
        long best = long.MaxValue;
        int bestBoxes = 0;
        for (int window = 0; window < 3; window++)
        {
            int first = f.Recorder.Calls.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                f.Animator.SetFloat("Speed", 1f + (i % 3) * 0.1f);
                _ = f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack");
                f.Host.RunFrame(1.0 / 60.0);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The recorder boxes the int argument it stores; nothing else may allocate.
            int boxes = 0;
            for (int i = first; i < f.Recorder.Calls.Count; i++) if (f.Recorder.Calls[i].arg != null) boxes++;
            if (allocated - boxes * 24 < best - bestBoxes * 24) { best = allocated; bestBoxes = boxes; }
        }

        Assert.True(f.Recorder.Calls.Count >= calls + 8, $"the frames fired {f.Recorder.Calls.Count - calls} events");
        Assert.True(best <= bestBoxes * 24, $"{best} bytes over 100 frames ({bestBoxes} boxed arguments)");
    }
}
