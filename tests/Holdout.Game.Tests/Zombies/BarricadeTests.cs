/*
 * Exercises a barricade's planks, pane, zombie queue, paid repair and prompt, in a ZombieWorld
 * built by the test itself. A test adds the barricade, drives it directly through BreakPlank or by
 * stepping simulated frames, then reads its public state together with the link, the HUD and the
 * player's points. State that follows from a zone or from input is read only after frames have
 * run, so a move or a Tap comes before Step or Seconds, and the asserts come last. ShownLook and
 * Playing reduce the models and the break sound to one value that can be compared.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Particles;
using Holdout.Game.Hud;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class BarricadeTests
{
    /// <summary>
    /// Returns the index of the active object in BakedArray, or -1 when none is active. The assert
    /// inside the loop fails on a second active look, so a caller also checks that at most one
    /// shows. With n planks the tests expect index n - 1: four planks show look 3, no planks give
    /// -1.
    /// </summary>
    private static int ShownLook(BreakableBaricade bb)
    {
        int shown = -1;
        for (int i = 0; i < bb.BakedArray.Length; i++)
        {
            if (!bb.BakedArray[i]!.activeSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    /// <summary>
    /// Reads the clip only while the source is playing, so a clip left over from an earlier sound
    /// is not taken for a current one.
    /// </summary>
    private static string Playing(RandomSoundPlayer rsp) => rsp.AS!.isPlaying ? rsp.AS.clip!.name : "";

    /// <summary>
    /// A start of 6 is cut to 4 and 2 is kept. The two rows with no planks separate the pane's part
    /// in the lock: with the pane the window is closed, without it this is the only row that starts
    /// open.
    /// </summary>
    [Theory]
    [InlineData(6, false, 4)]
    [InlineData(2, false, 2)]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 0)]
    public void Start_ClampsThePlanks_AndLocksWhileAPlankOrThePaneRemains(int start, bool pane, int planks)
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: start, pane: pane);
        Assert.Equal(planks, bb.currentPlanks);
        bool closed = planks >= 1 || pane;
        Assert.Equal(closed, bb.isLockedForAI);
        Assert.Equal(planks - 1, ShownLook(bb));
        // The link must be the exact opposite of the lock; if both were on, zombies could cross a
        // closed window.
        Assert.Equal(!closed, w.Link.activated);
        Assert.Equal(pane, bb.BreakableWindow!.activeSelf);
    }

    /// <summary>
    /// The blows are direct calls, so no attack timing is involved. The zombie is there to show
    /// that it drops the staging point as its first goal once the way opens.
    /// </summary>
    [Fact]
    public void FourBlows_TearEveryPlank_TheLastWithTheLastSound_AndOpenTheWay()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 4);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.Seconds(0.3f);
        // The zombie must already hold the staging point as its goal, or the FirstDist check after
        // the last blow would prove nothing.
        Assert.True(z.FirstDist);
        Assert.Same(w.StagingPoint!.transform, z.FirstPos);
        // The loop value is the plank count after the blow and also the index of the particles
        // that blow starts. The first blow leaves 3 planks, shows look 2 and plays particles 3.
        for (int expected = 3; expected >= 0; expected--)
        {
            bb.BreakPlank();
            Assert.Equal(expected, bb.currentPlanks);
            Assert.Equal(expected - 1, ShownLook(bb));
            Assert.True(bb.ParticlesArray[expected]!.GetComponentInChildren<ParticleSystem>()!.isPlaying);
            Assert.Equal(expected == 0, Playing(bb.BreakSound!).EndsWith("Last"));
        }
        Assert.False(bb.isLockedForAI);
        Assert.True(w.Link.activated);
        Assert.False(z.FirstDist);
        // A blow on an open window must not take the count below zero.
        bb.BreakPlank();
        Assert.Equal(0, bb.currentPlanks);
    }

    /// <summary>
    /// The pane counts as one more layer behind the planks: four blows remove the planks and the
    /// lock holds, and only the fifth opens the window.
    /// </summary>
    [Fact]
    public void WithAPane_TheFifthBlowBreaksIt_SwitchesTheLight_AndOpens()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 4, pane: true);
        // Child 0 of the light is on while the pane is whole; child 1 takes over when it breaks.
        Assert.True(bb.LightFX!.transform.GetChild(0).gameObject.activeSelf);
        for (int i = 0; i < 4; i++) bb.BreakPlank();
        Assert.True(bb.isLockedForAI);
        // The fourth blow took the last plank, but the pane still stands, so the closing sound
        // must wait for the next blow.
        Assert.False(Playing(bb.BreakSound!).EndsWith("Last"));
        bb.BreakPlank();
        Assert.False(bb.haveBreakableWindow);
        Assert.False(bb.BreakableWindow!.activeSelf);
        Assert.EndsWith("Last", Playing(bb.BreakSound!));
        Assert.False(bb.LightFX.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(bb.LightFX.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(bb.isLockedForAI);
        Assert.True(w.Link.activated);
    }

    /// <summary>
    /// With no planks, the pane alone has to keep the lock on and the link off, and the first blow
    /// goes straight to the pane.
    /// </summary>
    [Fact]
    public void AWindowWithOnlyItsPane_KeepsZombiesAtTheStagingPoint_UntilABlowBreaksThePane()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0, pane: true);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.Seconds(0.3f);
        Assert.True(z.FirstDist, "a zombie heads through the glass");
        Assert.Same(w.StagingPoint!.transform, z.FirstPos);
        Assert.False(w.Link.activated);
        bb.BreakPlank();
        Assert.False(bb.haveBreakableWindow);
        Assert.False(bb.isLockedForAI);
        Assert.True(w.Link.activated);
        Assert.False(z.FirstDist);
    }

    [Fact]
    public void Orders_EveryTwoSeconds_OneOfTheFirstTwoStrikes_TheThirdScreams_CorpsesNeverTakeATurn()
    {
        using var w = new ZombieWorld(seed: 7);
        var bb = w.AddBarricade(startPlanks: 4);
        var zs = new[]
        {
            w.Spawn(ClassOfZombie.Normal, new Vector3(-1f, 0f, -5f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5.5f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(1f, 0f, -5f)),
        };
        w.T.StepUntil(() => bb.EnteredZombies.Count == 3, "three zombies queue", 120);
        // The copy fixes who stands at which place, so index i means the same zombie throughout
        // the count even if the live list changes.
        var queue = bb.EnteredZombies.ToArray();
        var strikes = new int[3];
        var screams = new int[3];
        // A strike or scream lasts many frames, so only the change from off to on is counted. The
        // frames off, on, on, off, on make two strikes.
        bool[] wasStriking = new bool[3], wasScreaming = new bool[3];
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            w.T.Step();
            for (int i = 0; i < 3; i++)
            {
                bool striking = queue[i].attackTarget == 0;
                bool screaming = queue[i].anim!.GetBool(ZombieAi.ScreamParam);
                if (striking && !wasStriking[i]) strikes[i]++;
                if (screaming && !wasScreaming[i]) screams[i]++;
                wasStriking[i] = striking;
                wasScreaming[i] = screaming;
            }
        }
        // Blows tear planks; six orders in 12 s, with the planks gone after four landed blows.
        Assert.Equal(0, strikes[2]);
        // The place in the queue decides the order: the first two only strike, the third only
        // screams. Strikes are summed because either of the two may be chosen.
        Assert.Equal(0, screams[0] + screams[1]);
        Assert.InRange(strikes[0] + strikes[1], 4, 6);
        Assert.InRange(screams[2], 4, 6);

        // A dead zombie keeps its place in the queue but the orders pass over it.
        using var v = new ZombieWorld(seed: 3);
        var bb2 = v.AddBarricade(startPlanks: 4);
        v.Spawn(ClassOfZombie.Normal, new Vector3(-1f, 0f, -5f));
        v.Spawn(ClassOfZombie.Normal, new Vector3(1f, 0f, -5f));
        v.T.StepUntil(() => bb2.EnteredZombies.Count == 2, "two zombies queue", 120);
        var corpse = bb2.EnteredZombies[0];
        var living = bb2.EnteredZombies[1];
        // The corpse is at the head of the queue, so the orders have to step past it to reach the
        // living zombie.
        corpse.TakeDamage(1000, false);
        int strikesOfLiving = 0, screamsOfLiving = 0;
        bool was = false;
        // 270 frames are 4.5 seconds, enough for two orders two seconds apart.
        for (int frame = 0; frame < 4 * 60 + 30; frame++)
        {
            v.T.Step();
            Assert.Equal(-1, corpse.attackTarget);
            Assert.False(corpse.isAttacking);
            bool striking = living.attackTarget == 0;
            if (striking && !was) strikesOfLiving++;
            if (living.anim!.GetBool(ZombieAi.ScreamParam)) screamsOfLiving++;
            was = striking;
        }
        Assert.Contains(corpse, bb2.EnteredZombies);
        Assert.True(strikesOfLiving >= 2, $"the living zombie struck {strikesOfLiving} times: the corpse took its turn");
        Assert.Equal(0, screamsOfLiving);
        // Orders given straight to a corpse do nothing either.
        corpse.ZombieAttackBarricade();
        corpse.ZombieScream();
        // Gives the corpse the target of a barricade strike, so that Attack is refused because the
        // zombie is dead and not because it has no target.
        corpse.attackTarget = 0;
        int planks = bb2.currentPlanks;
        corpse.Attack();
        Assert.Equal(planks, bb2.currentPlanks);
        Assert.False(corpse.isAttacking);
    }

    [Fact]
    public void Repair_ShortOfPoints_ShowsTheMessage_ElseAddsAPlankAtOnce_ThatSlidesInOverTwoSeconds()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 1, cost: 300);
        w.Player.transform.position = new Vector3(0f, 1f, 2f);
        w.Seconds(0.2f);
        Assert.True(bb.isPlayerEntered);
        Assert.True(bb.isBtnShowing);
        Assert.True(w.Ui.InteractBtn!.activeSelf);

        // Leaves 299 points against a cost of 300, so the refusal is tested one point below the
        // limit.
        w.Ui.DecresePoints(w.Points - 299);
        w.T.Host.Controls.Tap(ControlNames.Interact);
        w.T.Step();
        Assert.Equal(1, bb.currentPlanks);
        Assert.Equal(299, w.Points);
        Assert.True(w.Ui.IsMessageFading(1));
        Assert.True(w.Ui.notEnoughPointsText!.gameObject.activeSelf);
        float shown = w.Ui.notEnoughPointsText.color.a;
        w.Seconds(2f);
        Assert.True(w.Ui.IsMessageFading(1));
        Assert.True(w.Ui.notEnoughPointsText.color.a < shown, "the message does not fade");

        // 299 and 701 make 1000, and the repair takes 300, which leaves 700.
        w.Ui.IncresePoints(701);
        // With one plank standing, the next part is at index 1, the count before the repair. Its
        // resting position is kept to measure the slide.
        var plank = bb.PartsArray[1]!;
        Vector3 place = plank.transform.localPosition;
        w.T.Host.Controls.Tap(ControlNames.Interact);
        w.T.Step();
        Assert.Equal(2, bb.currentPlanks);
        Assert.Equal(700, w.Points);
        Assert.True(bb.isRepearing);
        Assert.True(bb.SpendCoins!.AS!.isPlaying);
        Assert.True(plank.activeSelf);
        // The plank starts about 3 units short of its place along z, is about 1.5 short after one
        // second, and has arrived after two.
        Assert.InRange(place.z - plank.transform.localPosition.z, 2.8f, 3f);
        w.Seconds(1f);
        Assert.InRange(place.z - plank.transform.localPosition.z, 1.3f, 1.7f);
        w.Seconds(1.1f);
        Assert.False(bb.isRepearing);
        Assert.Equal(place, plank.transform.localPosition);
        Assert.Equal(1, ShownLook(bb));
        // Once in place, the sliding part is hidden and the baked look for two planks stands in
        // for it.
        Assert.False(plank.activeSelf);
    }

    [Fact]
    public void RepairPress_OnAFullBarricade_ChargesNothing_AndPlaysNoCoins()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 3, cost: 300);
        w.Player.transform.position = new Vector3(0f, 1f, 2f);
        w.Seconds(0.2f);
        w.T.Host.Controls.Tap(ControlNames.Interact);
        w.T.Step();
        Assert.Equal(4, bb.currentPlanks);
        // Read after the first, paid repair, so the later comparison covers the second press
        // alone.
        int points = w.Points;
        // Outlasts the two-second slide and the coin sound, so coins heard later could only come
        // from the second press.
        w.Seconds(2.2f);
        Assert.False(bb.SpendCoins!.AS!.isPlaying);
        // Full now, its own prompt is gone; the interact button shown for another place beside it (a wall gun's
        // zone overlapping the window's) still reaches the barricade, and that press must cost nothing.
        Assert.True(bb.isPlayerEntered);
        Assert.False(w.Ui.InteractBtn!.activeSelf);
        w.Ui.ShowInteractBtn(true, 2, 500);
        w.T.Host.Controls.Tap(ControlNames.Interact);
        w.T.Step();
        Assert.Equal(4, bb.currentPlanks);
        Assert.Equal(points, w.Points);
        Assert.False(bb.SpendCoins.AS.isPlaying);
    }

    [Fact]
    public void Prompt_HiddenWhileAZombieIsInTheZone_BackWhenTheLastLeaves()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 2);
        w.Player.transform.position = new Vector3(0f, 1f, 2f);
        w.Seconds(0.2f);
        Assert.True(bb.isBtnShowing);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.Seconds(0.2f);
        Assert.Equal(1, bb.enemysCount);
        Assert.False(bb.isBtnShowing);
        Assert.False(w.Ui.InteractBtn!.activeSelf);
        // Leaves the zone alive: walked away by code.
        z.agent!.Warp(new Vector3(0f, 0f, -10f));
        w.Seconds(0.2f);
        // The player has not moved: the prompt must return because the zombie count fell to zero,
        // not because the player entered again.
        Assert.Equal(0, bb.enemysCount);
        Assert.True(bb.isBtnShowing);
        Assert.True(w.Ui.InteractBtn.activeSelf);
    }
}
