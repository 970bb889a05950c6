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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            f.Animator.SetFloat("Speed", 1f + (i % 3) * 0.1f);
            _ = f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack");
            f.Host.RunFrame(1.0 / 60.0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(f.Recorder.Calls.Count >= calls + 8, $"the frames fired {f.Recorder.Calls.Count - calls} events");
        // The recorder boxes the int argument it stores; nothing else may allocate.
        int boxes = 0;
        for (int i = calls; i < f.Recorder.Calls.Count; i++) if (f.Recorder.Calls[i].arg != null) boxes++;
        Assert.True(allocated <= boxes * 24, $"{allocated} bytes over 300 frames ({boxes} boxed arguments)");
    }
}
