/*
 * Checks that pausing stops game time, zombies and world sound together while frames keep running,
 * and that the back key moves between game screen and pause panel one step per press. Pause builds
 * both screens, the pause button and the resume button around a mixer with two snapshots, and each
 * test drives it through taps on Escape followed by engine steps. Waiter and OpenOnBack are small
 * probes that live in the scene beside it. Results are read back from Time, the zombie, the panels
 * and the mixer group, so a step must run between a tap and its asserts.
 */
using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Frontend;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Frontend;

public sealed class PauseFlowTests
{
    /// <summary>Counts a wait in seconds, a delayed call and frames, to see which of them the pause holds.</summary>
    private sealed class Waiter : Behaviour
    {
        public bool waitDone;
        public bool invokeDone;
        public int frames;

        /// <summary>
        /// Both timers last one second of game time. The test spends 0.3 s before the pause, so
        /// about 0.7 s is still owed when time stops, and 3 s of paused frames would be more than
        /// enough to finish either one if it ignored the pause.
        /// </summary>
        protected override void Start()
        {
            StartCoroutine(Wait());
            Invoke(nameof(Called), 1f);
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            waitDone = true;
        }

        public void Called() => invokeDone = true;

        protected override void Update() => frames++;
    }

    private sealed class Pause
    {
        public readonly PauseBackButton PauseBtn;
        public readonly GameObject PausePanel, GameScreen;
        public readonly AudioMixer Mixer;
        public readonly AudioMixerGroup World;

        /// <summary>
        /// The two PauseBackButton components differ in isPause and in their snapshot: the one on
        /// its own object pauses and leads to -24 dB, the one on the panel resumes and leads to 0
        /// dB. Both get the same registry, through which the zombies are held and released.
        /// </summary>
        public Pause(ZombieAIManager registry)
        {
            Mixer = new AudioMixer("Test");
            World = Mixer.AddGroup("World");
            var playing = Mixer.AddSnapshot("Playing").SetVolume(World, 0f);
            var paused = Mixer.AddSnapshot("Paused").SetVolume(World, -24f);
            GameScreen = new GameObject("GamePlayMenu");
            PausePanel = new GameObject("PauseMenu");
            PausePanel.SetActive(false);

            PauseBtn = new GameObject("PauseButton").AddComponent<PauseBackButton>();
            PauseBtn.AMS = paused;
            PauseBtn.ZAIM = registry;
            PauseBtn.isPause = true;

            var resume = PausePanel.AddComponent<PauseBackButton>();
            resume.AMS = playing;
            resume.ZAIM = registry;
            resume.isPause = false;
            // The back key on the panel swaps the two screens and also works the resume button
            // through PBB, so one press has to undo everything that Open does.
            var back = PausePanel.AddComponent<BackButton>();
            back.HideMenu = PausePanel;
            back.ShowMenu = GameScreen;
            back.PBB = resume;
        }

        public float WorldDb => World.volumeDb;

        /// <summary>
        /// Does by hand what a back key on the game screen does: pause first, then swap the
        /// screens. A test can therefore pause without a key press.
        /// </summary>
        public void Open()
        {
            PauseBtn.PauseUnpause();
            PausePanel.SetActive(true);
            GameScreen.SetActive(false);
        }
    }

    [Fact]
    public void Pause_HoldsWaitsCallsAndZombies_BackKeyResumesThemAll()
    {
        using var w = new ZombieWorld();
        var zombie = w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 3f));
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        var p = new Pause(w.Registry);
        w.Seconds(0.3f);

        p.Open();
        // The position is sampled after one paused frame, so movement from the frame of the pause
        // itself cannot upset the exact comparison below.
        w.T.Step();
        Vector3 held = zombie.transform.position;
        int framesBefore = waiter.frames;
        w.Seconds(3f);

        Assert.Equal(0f, Time.timeScale);
        Assert.False(waiter.waitDone, "a wait in game time ran on through the pause");
        Assert.False(waiter.invokeDone, "a delayed call ran on through the pause");
        // Guards the asserts above: without proof that Update still ran, the timers and the zombie
        // could look held merely because no frames went by.
        Assert.True(waiter.frames > framesBefore, "frames stopped as well as game time");
        Assert.True(zombie.pause);
        Assert.Equal(held, zombie.transform.position);
        Assert.Equal(-24f, p.WorldDb, 3);
        Assert.False(Cursor.locked);

        w.T.Host.Keyboard.Tap(Key.Escape);
        w.T.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(zombie.pause);
        Assert.False(p.PausePanel.activeSelf);
        Assert.True(p.GameScreen.activeSelf);
        Assert.Equal(0f, p.WorldDb, 3);
        Assert.True(Cursor.locked);

        // With the 0.3 s from before the pause this makes 1.3 s of game time, enough for the rest
        // of both timers but only if they resume.
        w.Seconds(1f);
        Assert.True(waiter.waitDone, "the wait did not continue after the resume");
        Assert.True(waiter.invokeDone, "the delayed call did not continue after the resume");
        Assert.True(Vector3.Distance(held, zombie.transform.position) > 0.3f, "the zombie did not walk on after the resume");
    }

    [Fact]
    public void BackKey_OnTheFramePausePanelOpens_DoesNotCloseIt()
    {
        using var w = new ZombieWorld(normals: 1, hulks: 0, tanks: 0);
        var p = new Pause(w.Registry);
        w.T.Step();

        // The press that pauses (Esc is also the pause key) must not reach the panel it opens.
        w.T.Host.Keyboard.Tap(Key.Escape);
        // The opener's Update sees the Escape press and opens the panel within that same frame,
        // which gives the panel's own back button its chance to see the press too.
        var opener = new GameObject("Opener").AddComponent<OpenOnBack>();
        opener.open = p.Open;
        w.T.Step();
        Assert.True(p.PausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Further frames without a new tap show that the press is not acted on late either.
        w.T.Step(5);
        Assert.True(p.PausePanel.activeSelf);
    }

    [Fact]
    public void BackKey_PausesFromTheGameScreen_AndResumesFromThePausePanel_OnePanelPerPress()
    {
        using var w = new ZombieWorld(normals: 1, hulks: 0, tanks: 0);
        var zombie = w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 3f));
        var p = new Pause(w.Registry);
        // The game screen's own back key is the way into the pause panel.
        var toPause = p.GameScreen.AddComponent<BackButton>();
        toPause.HideMenu = p.GameScreen;
        toPause.ShowMenu = p.PausePanel;
        toPause.PBB = p.PauseBtn;
        w.T.Step(2);

        // The second round starts from the state the first one left, so it shows that buttons
        // which were hidden and shown again still respond.
        for (int round = 0; round < 2; round++)
        {
            w.T.Host.Keyboard.Tap(Key.Escape);
            w.T.Step();
            Assert.True(p.PausePanel.activeSelf, $"round {round}: Esc on the game screen did not pause");
            Assert.False(p.GameScreen.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(zombie.pause);
            Assert.Equal(-24f, p.WorldDb, 3);
            // No key is tapped in these frames, so the panel just shown must not treat the earlier
            // press as its own and switch straight back.
            w.T.Step(3);
            Assert.True(p.PausePanel.activeSelf);

            w.T.Host.Keyboard.Tap(Key.Escape);
            w.T.Step();
            Assert.False(p.PausePanel.activeSelf, $"round {round}: Esc on the pause panel did not resume");
            Assert.True(p.GameScreen.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(zombie.pause);
            Assert.Equal(0f, p.WorldDb, 3);
            w.T.Step(3);
            Assert.True(p.GameScreen.activeSelf);
        }
    }

    /// <summary>Stands in for the HUD's pause button, which reacts to the same key.</summary>
    private sealed class OpenOnBack : Behaviour
    {
        public Action? open;

        protected override void Update()
        {
            // The action is assigned only after the component has been added, so an unset one is
            // simply passed over.
            if (Keyboard.BackDown) open?.Invoke();
        }
    }
}
