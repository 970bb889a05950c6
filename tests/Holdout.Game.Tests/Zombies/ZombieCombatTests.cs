/*
 * Checks how zombies take and deal damage: pay and kill reports, detection and blows, hit
 * reactions, pausing, the Hulk's charge, and the way from death back to the pool. A test spawns
 * zombies in its own ZombieWorld, acts on them directly or steps frames, and compares points,
 * kills and health with values read just before. Other influences are shut out by raising health
 * so that nobody dies, or by pausing a zombie so that it stays put. The charge tests share WindUp,
 * which must succeed before they wait for isCharging to turn on and then off. Frame counts are
 * written as seconds times 60.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class ZombieCombatTests
{
    /// <summary>
    /// Kills are read from the host's WaveReport, and tests compare the count before and after an
    /// action.
    /// </summary>
    private static int Kills(ZombieWorld w) => w.T.Host.GetSystem<WaveReport>().kills;

    [Fact]
    public void LethalHit_PaysTheKill_ReportsIt_AndDespawnsExactlyDeSpawnTimeLater_AtStartPos()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 4);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(2f, 0f, -5f));
        Vector3 start = z.startPos;
        Assert.Equal(new Vector3(2f, 0f, -5f), start);
        w.Seconds(0.5f);
        Assert.Contains(z, bb.EnteredZombies);
        int points = w.Points, kills = Kills(w);

        // Full health is 100, so this hit would leave exactly 0, yet a dead zombie's health reads
        // -1. Zero health therefore already counts as death.
        z.TakeDamage(100, false);
        double killedAt = Time.timeAsDouble;
        Assert.Equal(-1, z.curHealth);
        Assert.True(z.isDiactivated);
        Assert.Equal(points + z.bodyHitDeath, w.Points);
        Assert.Equal(kills + 1, Kills(w));
        // Collider and agent go off at the moment of death, while the object stays active until
        // AskDeSpawn runs.
        Assert.False(z.cc!.enabled);
        Assert.False(z.agent!.enabled);
        Assert.True(z.IsInvoking(nameof(ZombieAi.AskDeSpawn)));
        // A corpse stays in the queue until it leaves play.
        Assert.Contains(z, bb.EnteredZombies);

        w.T.StepUntil(() => !z.gameObject.activeSelf, "the dead zombie leaves play", 10 * 60);
        // Two decimals are finer than one frame of about 0.017 s, so leaving play a frame late
        // would fail.
        Assert.Equal(z.deSpawnTime, Time.timeAsDouble - killedAt, 2);
        Assert.Equal(start, z.transform.position);
        Assert.DoesNotContain(z, bb.EnteredZombies);
        Assert.Null(z.BB);
        Assert.Equal(0, bb.enemysCount);
        Assert.Contains(z.gameObject, w.Pool.ZArrays.NormalZombiesOut);
        // The kill was reported at death; leaving play must not report it again.
        Assert.Equal(kills + 1, Kills(w));
    }

    [Fact]
    public void HeadZone_MultipliesTheDamage_AndAHeadShotKillPaysBothPointsOnce()
    {
        using var w = new ZombieWorld();
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 5f));
        var head = z.GetComponentInChildren<HitDetect>()!;
        Assert.Equal(3, head.thisPartMultiply);
        int points = w.Points;

        // The zone triples the damage: 20 becomes 60 and leaves 40 of 100. A head hit that only
        // wounds pays the same as a body hit.
        head.DoDamage(20);
        Assert.Equal(40, z.curHealth);
        Assert.Equal(points + z.bodyHitPoints, w.Points);

        int beforeKill = w.Points;
        // Another 60 against the remaining 40 kills. The head bonus is added to the body's death
        // pay only here, at the kill.
        head.DoDamage(20);
        Assert.Equal(-1, z.curHealth);
        Assert.Equal(beforeKill + z.bodyHitDeath + z.headHitDeath, w.Points);
        Assert.True(z.HeadShotDead!.AS!.isPlaying);
        // Head shots are wave figures, counted with no bot in the run; the one that wounds counts as the one that kills.
        Assert.Null(w.T.Host.TryGetSystem<Holdout.Game.Autoplay.AutoplayStats>());
        Assert.Equal(2, w.T.Host.GetSystem<WaveReport>().headshots);

        // Neither a direct hit nor one through the head zone may pay, count a kill or count a head
        // shot on a corpse.
        int after = w.Points, kills = Kills(w);
        z.TakeDamage(100000, true);
        head.DoDamage(20);
        Assert.Equal(after, w.Points);
        Assert.Equal(kills, Kills(w));
        Assert.Equal(2, w.T.Host.GetSystem<WaveReport>().headshots);
    }

    [Fact]
    public void PlayerInFront_IsDetected_AndTheClipsBlowDealsMinToMaxExcluded()
    {
        using var w = new ZombieWorld();
        // Health is high enough to survive twenty blows, and the delay between hits is set to zero
        // so that blows can follow one another freely.
        w.PlayerChars.playerMaxHealth = w.PlayerChars.playerCurHealth = 100000;
        w.PlayerChars.delayBeforeNextDamage = 0f;
        w.Player.transform.position = new Vector3(0f, 1f, 6f);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, 4.5f));
        var blows = new List<int>();
        int last = w.PlayerChars.playerCurHealth;
        // The frame in which the current attack was first seen, or -1 between attacks, so each
        // blow is timed from its own attack.
        int attackFrame = -1;
        // Stops at twenty blows or after 30 seconds; the count check after the loop catches a
        // shortfall.
        for (int frame = 0; frame < 30 * 60 && blows.Count < 20; frame++)
        {
            w.T.Step();
            if (z.attackTarget == 1 && attackFrame < 0) attackFrame = frame;
            int now = w.PlayerChars.playerCurHealth;
            // Health only falls by blows; the player's own regeneration raises it.
            if (now < last)
            {
                blows.Add(last - now);
                // The blow lands when the attack clip reaches its event, well inside the 1-second attack.
                Assert.True(frame - attackFrame >= 25 && frame - attackFrame <= 35, $"blow {blows.Count} at {frame}, attack from {attackFrame}, state {z.anim!.GetCurrentAnimatorStateInfo(0)}, type {z.anim.GetInteger(ZombieAi.AttackTypeParam)}");
            }
            last = now;
            // Cleared only after the blow check, so a blow in the frame where the attack ends is
            // still measured from its start.
            if (z.attackTarget != 1) attackFrame = -1;
        }
        Assert.Equal(20, blows.Count);
        // The upper end is excluded from the draw, so the hardest blow is maxDamage - 1.
        Assert.All(blows, d => Assert.InRange(d, z.minDamage, z.maxDamage - 1));
        // A constant damage inside the range would pass the check above but not this one.
        Assert.True(blows.Min() < 35 && blows.Max() > 40, "the blows do not spread over the range");
    }

    // The detection ray skips its cast when the player's capsule (radius 0.4, height 2) is out of its reach; at the
    // edges the shortcut must agree with the ray itself. The zombie looks along +z from chest height (y 1); the
    // player's centre is put beside, above and ahead of that line.
    [Theory]
    [InlineData(0f, 0f, 1.0f, true)]     // straight ahead, well inside the reach
    [InlineData(0.35f, 0f, 1.0f, true)]  // beside the line by less than the radius: the ray grazes the capsule
    [InlineData(0.55f, 0f, 1.0f, false)] // beside it by more: the ray passes the body
    [InlineData(0f, 0.9f, 1.0f, true)]   // the centre high above the line: the capsule's lower end still meets it
    [InlineData(0f, 1.1f, 1.0f, false)]  // the lower end just above the line
    [InlineData(0f, 0.8f, 1.8f, true)]   // high and ahead: the lower end reaches down in front of the ray's end
    [InlineData(0f, 0f, 2.1f, false)]    // the capsule's front is past the ray's end (1.5 m)
    [InlineData(0f, 0f, -1.0f, false)]   // behind the zombie
    public void DetectionRay_AttacksExactlyWhenItMeetsThePlayersBody(float side, float up, float ahead, bool attacks)
    {
        using var w = new ZombieWorld();
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.T.Step();
        Assert.False(z.isAttacking);
        // With the agent off, nothing but this test places or turns the zombie before the cast.
        z.agent!.enabled = false;
        z.transform.SetPositionAndRotation(new Vector3(0f, 0f, -5f), Quaternion.identity);
        // For the row 0, 0.8, 1.8 the centre of the capsule's lower cap is 0.2 above the line. A
        // radius of 0.4 at that height reaches about 0.35 towards the zombie, so the body starts
        // near 1.45, just inside the reach of 1.5.
        w.Player.transform.position = new Vector3(side, 1f + up, -5f + ahead);
        Assert.Equal(1.5f, z.attackDistance);

        // Called once with no frame run in between, so the result depends on this placement alone.
        z.attackDrops();

        Assert.Equal(attacks, z.isAttacking);
        if (attacks) Assert.Equal(1, z.attackTarget);
    }

    [Fact]
    public void Pause_FreezesALiveZombie_LeavesADeadOne_AndThePauseControlStopsGameTime()
    {
        using var w = new ZombieWorld();
        var live = w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 3f));
        var dead = w.Spawn(ClassOfZombie.Normal, new Vector3(5f, 0f, 3f));
        w.Seconds(0.5f);
        dead.TakeDamage(1000, false);

        live.Pause(true);
        dead.Pause(true);
        Vector3 held = live.transform.position;
        w.Seconds(1f);
        Assert.Equal(held, live.transform.position);
        Assert.Equal(0f, live.anim!.speed);
        Assert.True(live.agent!.isStopped);
        // Pause passes over the dead zombie: its flag stays off and its animator keeps running.
        Assert.False(dead.pause);
        Assert.Equal(1f, dead.anim!.speed);

        live.Pause(false);
        w.Seconds(0.5f);
        Assert.True(Vector3.Distance(held, live.transform.position) > 0.3f, "released, the zombie did not walk on");
        Assert.Equal(1f, live.anim.speed);

        // The control gets one frame in play before it is tapped.
        new GameObject(ControlNames.Pause).AddComponent<ActionControl>();
        w.T.Step();
        w.T.Host.Controls.Tap(ControlNames.Pause);
        w.T.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(live.pause);
        // Releasing through the registry has to undo both effects of the control, the stopped time
        // scale and the zombies' pause flags.
        w.Registry.PauseAll(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(live.pause);
    }

    [Fact]
    public void KillAll_PaysEachLivingZombieAsAHeadShot_AndCountsNoCorpseTwice()
    {
        using var w = new ZombieWorld();
        var zs = new[]
        {
            w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 3f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, 3f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(5f, 0f, 3f)),
        };
        w.T.Step();
        zs[0].TakeDamage(1000, false);
        int points = w.Points, kills = Kills(w);
        w.Registry.KillAll();
        // Only the two living zombies pay, each the body and head death points; the one killed
        // earlier adds neither points nor a kill.
        Assert.Equal(points + 2 * (zs[1].bodyHitDeath + zs[1].headHitDeath), w.Points);
        Assert.Equal(kills + 2, Kills(w));
        Assert.All(zs, z => Assert.Equal(-1, z.curHealth));
        // The parked zombie in the registry ignores it.
        var parked = Array.Find(w.Pool.ZArrays.NormalZombiesOut, go => go != null)!.GetComponent<ZombieAi>()!;
        Assert.Contains(parked, w.Registry.ZAI);
        Assert.Equal(parked.maxHelath, parked.curHealth);
    }

    /// <summary>Hits a Hulk until it winds up (one hit in two starts it when the Hulk is not busy).</summary>
    private static void WindUp(ZombieWorld w, ZombieAi hulk)
    {
        // A hit that starts no wind-up may start a reaction, which keeps the Hulk busy for about
        // 0.3 seconds, so the wait of 0.35 lets it end before the next try. Callers raise the
        // Hulk's health first, so up to sixty hits of 1 cannot kill it.
        for (int i = 0; i < 60 && !hulk.isPreCharging; i++)
        {
            hulk.TakeDamage(1, false);
            if (!hulk.isPreCharging) w.Seconds(0.35f);
        }
        Assert.True(hulk.isPreCharging, "the Hulk never wound up");
    }

    [Fact]
    public void HulkCharge_WindsUp_Runs_AndStopsAtConcrete_HurtingWhatStandsAhead()
    {
        using var w = new ZombieWorld();
        w.PlayerChars.playerMaxHealth = w.PlayerChars.playerCurHealth = 1000;
        // The player stands behind the wall, so the Hulk charges towards the player and meets the
        // concrete on the way.
        w.Player.transform.position = new Vector3(0f, 1f, 11.5f);
        var wall = new GameObject("Wall") { tag = "Concrete" };
        wall.transform.position = new Vector3(0f, 1f, 8f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 0.2f);
        var effects = new List<GameObject>();
        var hulk = w.Spawn(ClassOfZombie.Hulk, new Vector3(0f, 0f, 2f));
        hulk.maxHelath = hulk.curHealth = 100000;
        // Every effect the prefab creates is collected, so the list's length is the number of
        // impacts.
        hulk.explosionPrefab = new Prefab("Boom", go => effects.Add(go));
        var victim = w.Spawn(ClassOfZombie.Normal, new Vector3(0.6f, 0f, 7.3f));
        w.Seconds(0.2f);
        // The victim is held beside the line of the charge, just before the wall. The Hulk is
        // paused only while it is put back at its start.
        victim.Pause(true);
        hulk.Pause(true);
        hulk.transform.position = new Vector3(0f, 0f, 2f);
        hulk.Pause(false);

        WindUp(w, hulk);
        Assert.Equal(2, hulk.anim!.GetInteger(ZombieAi.AttackTypeParam));
        // The agent must not steer the facing from here on; the wind-up itself turns the Hulk to
        // the player.
        Assert.False(hulk.agent!.updateRotation);
        // Hits during the wind-up pay but start no reaction and no second wind-up.
        int points = w.Points;
        hulk.TakeDamage(1, false);
        Assert.Equal(points + hulk.bodyHitPoints, w.Points);
        Assert.Equal(-1, hulk.anim.GetInteger(ZombieAi.TakeDamageParam));

        w.T.StepUntil(() => hulk.isCharging, "the wind-up ends in a charge", 2 * 60);
        Assert.False(hulk.isPreCharging);
        Assert.Equal(ZombieAi.HulkChargeSpeed, hulk.agent.speed);
        Assert.Equal(ZombieAi.HulkChargeRadius, hulk.agent.radius);
        Assert.True(w.AngleToPlayer(hulk) < 1f, "the wind-up did not turn the Hulk to the player");

        int victimHealth = victim.curHealth;
        w.T.StepUntil(() => !hulk.isCharging, "the charge reaches the wall", 5 * 60);
        Assert.False(hulk.isAttacking);
        Assert.Single(effects);
        // The wall's near face is at z 7.9, so the Hulk stops about 1.4 to 2.4 m before it, with
        // the victim between them.
        Assert.InRange(hulk.transform.position.z, 5.5f, 6.5f);
        Assert.Equal(hulk.radiusAgent, hulk.agent.radius);
        // A zombie in the way takes damage from a doubled range, while the player behind the wall
        // loses nothing.
        Assert.InRange(victimHealth - victim.curHealth, 2 * hulk.minDamage, 2 * hulk.maxDamage - 1);
        Assert.Equal(1000, w.PlayerChars.playerCurHealth);
        // The attack type and the agent's steering come back a little after the charge has ended,
        // so they are read after a short wait.
        w.Seconds(0.6f);
        Assert.Equal(-1, hulk.anim.GetInteger(ZombieAi.AttackTypeParam));
        Assert.True(hulk.agent.updateRotation);
    }

    [Fact]
    public void HulkCharge_ThatMakesNoProgressForOneSecond_EndsAsAMiss()
    {
        using var w = new ZombieWorld();
        // The player stands beyond the room's far edge: the charge runs into the edge of the mesh and stalls.
        w.Player.transform.position = new Vector3(0f, 1f, 17f);
        var effects = new List<GameObject>();
        var hulk = w.Spawn(ClassOfZombie.Hulk, new Vector3(0f, 0f, 9f));
        hulk.maxHelath = hulk.curHealth = 100000;
        hulk.explosionPrefab = new Prefab("Boom", go => effects.Add(go));
        w.Seconds(0.1f);
        WindUp(w, hulk);
        w.T.StepUntil(() => hulk.isCharging, "the charge starts", 2 * 60);
        int frames = w.T.StepUntil(() => !hulk.isCharging, "the stalled charge ends", 5 * 60);
        // The stall alone takes 60 frames, and the run from z 9 to the edge at 12 comes before it,
        // so a shorter time would mean that the charge was given up too early.
        Assert.InRange(frames, 60, 2 * 60);
        Assert.False(hulk.isAttacking);
        // A miss creates no impact effect, unlike a charge that meets a wall or the player.
        Assert.Empty(effects);
        Assert.Equal(1, w.LogCount("it ends as a miss"));
        w.Seconds(0.6f);
        Assert.Equal(-1, hulk.anim!.GetInteger(ZombieAi.AttackTypeParam));
        Assert.False(hulk.isPreCharging);
    }

    /// <summary>
    /// Asleep or not, the Hulk winds up, charges and creates its effect; sleep only takes away the
    /// damage to the player.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HulkCharge_IntoThePlayer_HurtsThePlayer_UnlessTheHulkSleeps(bool asleep)
    {
        using var w = new ZombieWorld();
        w.PlayerChars.playerMaxHealth = w.PlayerChars.playerCurHealth = 1000;
        w.Player.transform.position = new Vector3(0f, 1f, 10f);
        var effects = new List<GameObject>();
        var hulk = w.Spawn(ClassOfZombie.Hulk, new Vector3(0f, 0f, 4f));
        hulk.maxHelath = hulk.curHealth = 100000;
        // No blows of its own: only the charge's impact may reach the player.
        hulk.attackDistance = 0f;
        hulk.explosionPrefab = new Prefab("Boom", go => effects.Add(go));
        w.T.Step();
        hulk.Sleep(asleep);
        WindUp(w, hulk);
        w.T.StepUntil(() => hulk.isCharging, "the charge starts", 2 * 60);
        w.T.StepUntil(() => !hulk.isCharging, "the charge reaches the player", 5 * 60);
        Assert.Single(effects);
        // The effect appears one unit ahead of where the Hulk stopped.
        Assert.True(Vector3.Distance(effects[0].transform.position, hulk.transform.position + hulk.transform.forward) < 1e-3f);
        int lost = 1000 - w.PlayerChars.playerCurHealth;
        // The player takes a single normal range of damage, not the doubled one that a zombie in
        // the way takes.
        if (asleep) Assert.Equal(0, lost);
        else Assert.InRange(lost, hulk.minDamage, hulk.maxDamage - 1);
    }

    [Fact]
    public void NegativeDamage_IsLoggedWithTheZombie_AndChangesNothing()
    {
        using var w = new ZombieWorld();
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 5f));
        int points = w.Points;
        // A negative amount must not act as healing or pay as a hit; the log entry names the
        // zombie and the amount.
        z.TakeDamage(-30, false);
        Assert.Equal(z.maxHelath, z.curHealth);
        Assert.Equal(points, w.Points);
        Assert.Contains(w.T.Log, l => l.Contains(z.Path) && l.Contains("TakeDamage(-30)"));
    }

    [Fact]
    public void NonLethalHits_PayEachTime_AndSometimesReact_ForAFewTenthsOfASecond()
    {
        using var w = new ZombieWorld(seed: 9);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 5f));
        // Twenty hits of 1 cannot kill it, so no hit here is paid as a death.
        z.maxHelath = z.curHealth = 100000;
        w.T.Step();
        // Held in place, it starts no attack of its own: every busy spell is a hit reaction.
        z.Pause(true);
        int reactions = 0;
        for (int hit = 0; hit < 20; hit++)
        {
            int points = w.Points;
            z.TakeDamage(1, false);
            Assert.Equal(points + z.bodyHitPoints, w.Points);
            if (z.isAttacking)
            {
                reactions++;
                Assert.InRange(z.anim!.GetInteger(ZombieAi.TakeDamageParam), 0, 1);
                Assert.Equal(0f, z.agent!.speed);
                Assert.True(z.BodyShot!.AS!.isPlaying);
                // The reaction must still run after 0.25 seconds and be over after 0.35, with
                // speed and animation value restored.
                w.Seconds(0.25f);
                Assert.True(z.isAttacking);
                w.Seconds(0.1f);
                Assert.False(z.isAttacking);
                Assert.Equal(-1, z.anim.GetInteger(ZombieAi.TakeDamageParam));
                Assert.Equal(z.maxSpeed, z.agent.speed);
            }
            else
            {
                Assert.Equal(-1, z.anim!.GetInteger(ZombieAi.TakeDamageParam));
                // Waits as long as the other branch does, so the hits stay evenly spaced.
                w.Seconds(0.35f);
            }
        }
        // Wide limits rule out a reaction to nearly every hit or to hardly any, without fixing the
        // exact draw.
        Assert.InRange(reactions, 3, 17);
    }

    [Fact]
    public void Death_PlaysOneOfThreePoses_AndDropsTheUpperLayer()
    {
        using var w = new ZombieWorld(seed: 3);
        var poses = new HashSet<int>();
        for (int k = 0; k < 4; k++)
        {
            var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-6f + 3f * k, 0f, 5f));
            w.Seconds(0.1f);
            z.TakeDamage(1000, false);
            // The animator needs a frame to enter the death state that the parameter asks for.
            w.T.Step();
            int pose = z.anim!.GetInteger(ZombieAi.DeathParam);
            Assert.Equal(z.randomDeath, pose);
            Assert.InRange(pose, 0, 2);
            Assert.True(z.anim.GetCurrentAnimatorStateInfo(0).IsName("Death" + pose));
            Assert.Equal(0f, z.anim.GetLayerWeight(ZombieAi.UpperLayer));
            // A reset that was still pending keeps the pose.
            z.ResetAnim();
            Assert.Equal(pose, z.anim.GetInteger(ZombieAi.DeathParam));
            poses.Add(pose);
        }
        // Four deaths among three poses must show at least two different ones; a fixed pose would
        // pass every check inside the loop.
        Assert.True(poses.Count >= 2, "every death drew the same pose");
    }

    [Fact]
    public void RefusedDespawn_IsRetriedOnce_AndThenLeavesPlayAnyway()
    {
        using var w = new ZombieWorld(normals: 2);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(2f, 0f, 6f));
        // The out-of-play array is made full, so the pool cannot take the zombie back.
        var outOfPlay = w.Pool.ZArrays.NormalZombiesOut;
        // Fills only the empty slots and leaves the zombies already parked there in place.
        for (int i = 0; i < outOfPlay.Length; i++) outOfPlay[i] ??= new GameObject("Filler" + i);
        w.Seconds(0.2f);
        z.TakeDamage(1000, false);
        // Just past the first despawn attempt: the pool has refused, so the zombie is still active
        // and the flag marks that a retry is pending.
        w.Seconds(z.deSpawnTime + 0.1f);
        Assert.True(z.gameObject.activeSelf);
        Assert.True(z.isDespawnInvokeRun);
        // The retry comes one more deSpawnTime later. The pool is still full, yet the zombie goes
        // inactive at its start position and no further attempt is left scheduled.
        w.Seconds(z.deSpawnTime);
        Assert.False(z.gameObject.activeSelf);
        Assert.False(z.isDespawnInvokeRun);
        Assert.Equal(z.startPos, z.transform.position);
        Assert.False(z.IsInvoking(nameof(ZombieAi.AskDeSpawn)));
    }
}
