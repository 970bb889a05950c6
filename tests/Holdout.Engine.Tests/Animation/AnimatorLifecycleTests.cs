/*
 * Follows an Animator through its life: binding to bones, playing states, being disabled,
 * reactivated or destroyed, and coping with names it does not know. Most tests share the Zombie
 * controller, change it through the public calls, step frames and then read the state, parameters,
 * pose or log. Two helper types observe from inside: Probe samples the state before and after the
 * animator phase of a frame, and Recorder logs the callbacks of a state behaviour. Times are given
 * at 60 frames per second with one-second clips unless a clip says otherwise.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorLifecycleTests
{
    /// <summary>
    /// Gives the three base states different arm yaws, so a pose also tells which state is playing.
    /// Climb is reached when WindowType becomes 0, and its default of -1 keeps that transition
    /// closed. Scream has no transition leading to it and is entered only through Play.
    /// </summary>
    private static AnimatorController Zombie() =>
        AnimatorController.Create("zombie")
            .Float("Speed", 1f).Int("WindowType", -1).Bool("Scream").Trigger("Hit")
            .Layer("Base", l => l
                .State("Walk&Run", AnimationFixture.ArmAt("walk", 0f))
                .State("Climb", AnimationFixture.ArmAt("climb", 90f, loop: false))
                .State("Scream", AnimationFixture.ArmAt("scream", 45f))
                .Transition("Walk&Run", "Climb", t => t.Equal("WindowType", 0)))
            .Layer("Upper", l => l.Weight(1f).State("Arms", new AnimationClip("arms", 1f, true)))
            .Build();

    [Fact]
    public void Reactivation_RestartsEveryLayerInItsDefaultStateWithDefaultParameters()
    {
        using var f = new AnimationFixture(Zombie());
        // Moves the parameters, the layer weight and the base state away from their defaults, so
        // that the checks after reactivation cannot pass on values that were never changed.
        f.Animator.SetInteger("WindowType", 0);
        f.Animator.SetFloat("Speed", 4f);
        f.Animator.SetBool("Scream", true);
        f.Animator.SetTrigger("Hit");
        f.Animator.SetLayerWeight(1, 0f);
        f.Frames(20);
        Assert.Equal("Climb", f.CurrentName);

        f.Body.SetActive(false);
        f.Frames(3);
        f.Body.SetActive(true);

        // These checks run before another frame does, so the reset must already be done when
        // SetActive returns.
        Assert.Equal("Walk&Run", f.CurrentName);
        Assert.Equal(1f, f.Animator.GetFloat("Speed"));
        Assert.Equal(-1, f.Animator.GetInteger("WindowType"));
        Assert.False(f.Animator.GetBool("Scream"));
        Assert.False(f.Animator.GetBool("Hit"));
        Assert.Equal(1f, f.Animator.GetLayerWeight(1));
        f.Frames(1);
        // One frame after the restart the state is exactly one frame old, so neither the 20 frames
        // before nor the 3 inactive ones count.
        Assert.Equal(1 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(AnimationFixture.AngleTo(f.Arm, Vector3.zero) < 0.01f);
    }

    [Fact]
    public void Play_OnTheStateAlreadyPlaying_RestartsIt()
    {
        using var f = new AnimationFixture(Zombie());
        f.Frames(30);
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        f.Animator.Play("Walk&Run");
        // Without a restart the time would go on to 31/60. The restarted state gets this frame's
        // full time, hence 1/60.
        f.Frames(1);
        Assert.Equal(1 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Play_AtANormalisedTime_StartsThere()
    {
        using var f = new AnimationFixture(Zombie());
        f.Animator.Play("Climb", 0, 0.5f);
        f.Frames(1);
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Climb"));
        // The given time is where the state starts, and the frame still advances it by 1/60.
        Assert.Equal(0.5f + 1 / 60f, info.normalizedTime, 4);
        Assert.False(info.loop);
    }

    [Fact]
    public void PlayAndSetters_TakeEffectInThisFramesAnimatorPhase()
    {
        using var f = new AnimationFixture(Zombie());
        var probe = f.Body.AddComponent<Probe>();
        // Must be assigned before the first frame, because the probe's Update uses it without a
        // null check.
        probe.Animator = f.Animator;
        f.Frames(2);

        probe.PlayInUpdate = "Scream";
        f.Frames(1);
        // Update still sees the old state right after calling Play, and LateUpdate of the same
        // frame sees the new one. The change is therefore applied in the animator phase between
        // the two.
        Assert.Equal("Walk&Run", probe.SeenInUpdate);
        Assert.Equal("Scream", probe.SeenInLateUpdate);

        // Combines two requests in one frame: Play returns the base layer to Walk&Run, and the
        // integer set during Update opens the transition to Climb. Both must be handled in the
        // same animator phase for LateUpdate to see Climb.
        probe.WindowTypeInUpdate = 0;
        f.Animator.Play("Walk&Run");
        f.Frames(1);
        Assert.Equal("Climb", probe.SeenInLateUpdate);
    }

    /// <summary>
    /// Makes its requests in Update and samples the base layer's state name in both Update and
    /// LateUpdate.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Animator Animator = null!;
        public string? PlayInUpdate;
        public int? WindowTypeInUpdate;
        public string? SeenInUpdate, SeenInLateUpdate;

        protected internal override void Update()
        {
            // A request is cleared once it has been made. Left in place it would call Play again
            // in later frames and keep restarting the state.
            if (PlayInUpdate != null) { Animator.Play(PlayInUpdate); PlayInUpdate = null; }
            if (WindowTypeInUpdate != null) { Animator.SetInteger("WindowType", WindowTypeInUpdate.Value); WindowTypeInUpdate = null; }
            // Sampled after the requests, so it shows that they have no effect yet within Update
            // itself.
            SeenInUpdate = Animator.GetCurrentAnimatorStateInfo(0).stateName;
        }

        protected internal override void LateUpdate() => SeenInLateUpdate = Animator.GetCurrentAnimatorStateInfo(0).stateName;
    }

    [Fact]
    public void UnknownNames_LogOncePerNameAndChangeNothing()
    {
        using var f = new AnimationFixture(Zombie());
        // The same mistakes are repeated over three frames, so a message logged per call or per
        // frame would be counted more than once. SetFloat and GetBool share one unknown name and
        // together may log it only once.
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetFloat("Nope", 1f);
            f.Animator.GetBool("Nope");
            f.Animator.Play("Missing");
            f.Animator.GetCurrentAnimatorStateInfo(7);
            f.Animator.SetInteger("Speed", 2); // Speed is a float
            f.Frames(1);
        }

        Assert.Equal(1, f.LogLinesContaining("no parameter 'Nope'"));
        Assert.Equal(1, f.LogLinesContaining("no state 'Missing'"));
        Assert.Equal(1, f.LogLinesContaining("no layer 7"));
        Assert.Equal(1, f.LogLinesContaining("'Speed'"));
        // The message must also name the game object, so that the faulty animator can be found.
        Assert.Contains("'Body'", f.Host.Log.Lines.First(l => l.Contains("'Nope'")));
        Assert.Equal("Walk&Run", f.CurrentName);
        // Setting a float parameter through SetInteger is refused, not converted: Speed keeps its
        // default of 1 and does not become 2.
        Assert.Equal(1f, f.Animator.GetFloat("Speed"));
        Assert.Equal(0, f.Host.ExceptionCount);
    }

    [Fact]
    public void NoController_LogsOnceAndDoesNotCrash()
    {
        using var f = new AnimationFixture(null);
        f.Animator.SetBool("isAiming", true);
        f.Animator.Play("Fire");
        // Without a controller a state info is still returned, and it matches no such name.
        Assert.False(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Fire"));
        f.Frames(3);
        Assert.Equal(1, f.LogLinesContaining("has no controller"));
        Assert.Equal(0, f.Host.ExceptionCount);
    }

    [Fact]
    public void StateBehaviours_HearEnterUpdateAndExitWithTheirState()
    {
        // Both behaviours write to this one list, so it shows how the calls of the two states
        // interleave.
        var log = new List<string>();
        var controller = AnimatorController.Create("c").Trigger("go")
            .Layer("Base", l => l
                .State("A", new AnimationClip("a", 1f, true), s => s.Behaviour(() => new Recorder(log, "A")))
                .State("B", new AnimationClip("b", 1f, true), s => s.Behaviour(() => new Recorder(log, "B")))
                .Transition("A", "B", t => t.If("go").Duration(2 / 60f)))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Frames(2);
        f.Animator.SetTrigger("go");
        f.Frames(3);

        // The order matters: B enters before either state updates, A goes on updating while it
        // fades, and A exits before B's update in the frame where the fade ends. The first line
        // covers the two frames before the trigger, and the other three cover one frame each.
        Assert.Equal(new[]
        {
            "enter A", "update A", "update A",
            "enter B", "update A", "update B", // the fade's first frame: both play
            "exit A", "update B",             // the fade ended in its second frame
            "update B",
        }, log);
        Assert.NotNull(f.Animator.GetBehaviour<Recorder>());
    }

    [Fact]
    public void StateBehaviours_AreMadePerAnimator()
    {
        var log = new List<string>();
        // The controller holds a factory instead of an instance. Two animators sharing the
        // controller must each get their own behaviour, or state kept in one would leak into the
        // other.
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l.State("A", new AnimationClip("a", 1f, true), s => s.Behaviour(() => new Recorder(log, "A"))))
            .Build();
        using var f = new AnimationFixture(controller);
        var other = new GameObject("Other").AddComponent<Animator>();
        other.runtimeAnimatorController = controller;

        Assert.NotSame(f.Animator.GetBehaviour<Recorder>(), other.GetBehaviour<Recorder>());
    }

    /// <summary>
    /// Logs its callbacks under the name of the state it belongs to.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        private readonly List<string> log;
        private readonly string expected;

        public Recorder(List<string> log, string expected)
        {
            this.log = log;
            this.expected = expected;
        }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("enter", stateInfo);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("update", stateInfo);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Add("exit", stateInfo);

        private void Add(string what, AnimatorStateInfo info)
        {
            // Checks that the info passed in describes the behaviour's own state, which matters
            // during a fade when two states play at once. A mismatch throws before the entry is
            // added, so it would also leave a gap in the expected sequence.
            Assert.True(info.IsName(expected));
            log.Add($"{what} {expected}");
        }
    }

    [Fact]
    public void ClipWithNoKeys_PlaysAndFiresEventsButLeavesBonesToCode()
    {
        var empty = new AnimationClip("empty", 0.5f, loop: true).AddEvent(0.5f, "Hit");
        var controller = AnimatorController.Create("c").Layer("Base", l => l.State("Idle", empty).State("Blank", null)).Build();
        using var f = new AnimationFixture(controller);
        // Rotates the bone from code. Neither state has keys for it, so the animator must not
        // write it back to its rest pose.
        f.Arm.localRotation = Quaternion.Euler(0f, 33f, 0f);

        // One second is two loops of the half-second clip, so the normalised time reaches 2 and
        // the event fires twice.
        f.Frames(60);
        Assert.Equal(2f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(2, f.Recorder.Count("Hit"));
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 33f, 0f)) < 0.01f);

        f.Animator.Play("Blank");
        f.Frames(30);
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Blank"));
        // A state without a clip counts as one second long, so 30 frames bring it to 0.5.
        Assert.Equal(1f, info.length);
        Assert.Equal(0.5f, info.normalizedTime, 3);
    }

    [Fact]
    public void Bones_AreResolvedOnceAtBinding_AndAMissingBoneIsLoggedOnce()
    {
        // Adds a key for a bone the fixture's skeleton lacks, next to one that exists. The missing
        // path may cost one log line but must not stop the arm from being posed.
        var clip = AnimationFixture.ArmAt("swing", 60f)
            .RotationKey("Hips/Tail", 0f, new Vector3(10f, 0f, 0f));
        var controller = AnimatorController.Create("c").Layer("Base", l => l.State("Swing", clip)).Build();
        using var f = new AnimationFixture(controller);

        // After the rename the path 'Hips/Spine/Arm' no longer matches, so looking bones up again
        // by name each frame would lose the arm.
        f.Arm.gameObject.name = "Renamed"; // the bound transform keeps being posed
        f.Frames(10);
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 60f, 0f)) < 0.01f);
        Assert.Equal(1, f.LogLinesContaining("'Hips/Tail'"));
        Assert.Equal(0, f.Host.ExceptionCount);
    }

    [Fact]
    public void DisabledAnimator_LeavesTheSystemAndStopsPosing()
    {
        using var f = new AnimationFixture(Zombie());
        var system = f.Host.GetSystem<AnimationSystem>();
        f.Frames(1);
        Assert.Equal(1, system.LiveCount);

        f.Animator.enabled = false;
        // The count drops as soon as the component is disabled, with no frame in between. Enabling
        // it again below takes effect just as directly.
        Assert.Equal(0, system.LiveCount);
        // Reading the state still works while disabled, and the time must stay exactly the same
        // over the ten frames.
        float before = f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        f.Frames(10);
        Assert.Equal(before, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        f.Animator.enabled = true;
        Assert.Equal(1, system.LiveCount);
        EngineObject.Destroy(f.Body);
        // After Destroy a frame is run before the count is checked.
        f.Frames(1);
        Assert.Equal(0, system.LiveCount);
    }
}
