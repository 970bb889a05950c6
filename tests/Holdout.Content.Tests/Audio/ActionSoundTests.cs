/*
 * Plays sound-making actions on the map and checks that the recorded mix rises right after them.
 * An entry of Actions stages its action on a fresh Earpiece and returns the recording time from
 * which the rise is sought; the test then records on, finishes the recording and compares short
 * slices after that time with the quarter second before it. An entry therefore has to keep that
 * quarter second quiet enough for the new sound to stand out.
 */
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Engine.Mathematics;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Xunit.Abstractions;
using Holdout.Testing;

namespace Holdout.Content.Tests.Audio;

/// <summary>
/// Every action the game gives a sound is heard: on the real map, with the music muted, the mix rises within
/// 50 ms of the moment the action happened (the frame it was done before, or the frame the game did it in).
/// </summary>
public class ActionSoundTests
{
    private const double Window = 0.050;
    private readonly ITestOutputHelper output;

    public ActionSoundTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Keyed by the name that becomes the test case. A delegate that ends in a tap returns Now
    /// before the frame that carries it out, and the test's later steps run that frame; one whose
    /// sound comes after a delay steps until it starts.
    /// </summary>
    private static readonly Dictionary<string, Func<Earpiece, double>> Actions = new()
    {
        ["pistol shot"] = e =>
        {
            var c = e.Scene.Host.Controls;
            c.SetHeld("FireBtn", true);
            // Read before the step, because the press takes effect inside that frame and a later
            // time could already lie behind the onset.
            double at = e.Now;
            e.Step();
            c.SetHeld("FireBtn", false);
            return at;
        },
        ["reload"] = e =>
        {
            var c = e.Scene.Host.Controls;
            c.SetHeld("FireBtn", true);
            // Uses up rounds so there is something to reload; the sixty idle frames that follow
            // let the shots fade from the reference level.
            e.Step(20);
            c.SetHeld("FireBtn", false);
            e.Step(60);
            c.Tap("ReloadBtn");
            return e.Now;
        },
        ["grenade throw"] = e =>
        {
            // The hand swaps the gun for the grenade first; the throw is the moment the weapon lets go.
            var hand = e.Scene.Host.Scenes.FindObjectOfType<GunMngr>()!.GrenadeWpn.go!.GetComponent<ArmControllerScript>()!;
            e.Scene.Host.Controls.Tap("GrndBtn");
            // Polled for up to 120 frames: a time taken at the tap would leave the throw outside
            // the 50 ms window.
            return e.StepUntil(() => hand.AudioClips.mainAudioSource!.isPlaying, "the throw", 120);
        },
        ["grenade blast"] = e =>
        {
            e.Scene.Host.Controls.Tap("GrndBtn");
            return e.StepUntil(() => Explosions(e) > 0, "the grenade to go off");
        },
        ["plank torn off"] = e => { var bb = WindowBeside(e); bb.BreakPlank(); return e.Now; },
        ["last plank torn off"] = e =>
        {
            var bb = WindowBeside(e);
            while (bb.currentPlanks > 1) bb.BreakPlank();
            // Ninety frames, 1.5 s at 60 a second, keep the planks torn off in the loop out of the
            // level measured before the last one.
            e.Step(90);
            bb.BreakPlank();
            return e.Now;
        },
        ["plank repaired"] = e =>
        {
            var bb = WindowBeside(e);
            // WindowBeside picks a window with all its planks, so one has to go before there is
            // anything to repair.
            bb.BreakPlank();
            e.Step(60);
            StandIn(e, r => r.BB == bb);
            e.Scene.Host.Controls.Tap("InteractBtn");
            return e.Now;
        },
        ["wall gun bought"] = e =>
        {
            StandIn(e, r => r.whatRoot == TriggerEnterExit.WallGunZone);
            e.Scene.Host.Controls.Tap("InteractBtn");
            return e.Now;
        },
        ["mystery box bought"] = e =>
        {
            StandIn(e, r => r.whatRoot == TriggerEnterExit.Box && r.isActiveAndEnabled);
            e.Scene.Host.Controls.Tap("InteractBtn");
            return e.Now;
        },
        ["way bought"] = e =>
        {
            StandIn(e, r => r.whatRoot == TriggerEnterExit.Way);
            e.Scene.Host.Controls.Tap("InteractBtn");
            return e.Now;
        },
        ["player hurt"] = e => { Player(e).TakeDamage(30); return e.Now; },
        ["shield broken"] = e => { var p = Player(e); p.playerArmor = Math.Max(1, p.playerArmor); p.TakeDamage(500); return e.Now; },
        // Health set without a hit, so the hurt sound does not cover the warning that the next frame starts.
        ["low-health warning"] = e => { Player(e).playerCurHealth = 30; return e.Now; },
        ["player killed"] = e => { var p = Player(e); p.playerArmor = 0; p.TakeDamage(500); return e.Now; },
        ["normal zombie groans"] = e => Groan(e, ClassOfZombie.Normal),
        ["fast zombie groans"] = e => Groan(e, ClassOfZombie.Fast),
        ["tank zombie groans"] = e => Groan(e, ClassOfZombie.Tank),
        ["hulk zombie groans"] = e => Groan(e, ClassOfZombie.Hulk),
        ["zombie screams at a window"] = e =>
        {
            var z = QuietZombieBeside(e, ClassOfZombie.Normal);
            z.CancelInvoke(nameof(ZombieAi.PlayIdleSounds));
            e.Step(150);
            z.ZombieScream();
            return e.Now;
        },
        ["zombie strikes"] = e =>
        {
            // The quiet helper would not do here: it takes away the attack distance and the attack
            // check's rsp, which keeps a zombie from striking.
            var z = ZombieBeside(e, ClassOfZombie.Tank);
            e.Step(120);
            z.ZombieAttackPlayer();
            var strike = z.GetComponentInChildren<DoDamageSoundPlay>()!.AS!;
            return e.StepUntil(() => strike.isPlaying, "the blow of the attack", 90);
        },
        ["zombie shot"] = e =>
        {
            var z = QuietZombieBeside(e, ClassOfZombie.Normal);
            e.Step(120);
            // A hit reacts one time in two: hit until one does.
            double at = e.Now;
            for (int i = 0; i < 20; i++)
            {
                // Renewed at each try, so the time returned belongs to the hit that reacted. The
                // 30 frames between tries are longer than the 250 ms reference, which keeps one
                // hit out of the next one's.
                at = e.Now;
                z.TakeDamage(1, false);
                if (z.BodyShot!.AS!.isPlaying) break;
                e.Step(30);
            }
            // At one chance in two, twenty misses in a row come about once in a million runs
            // (1/2^20), so a failure here is hardly bad luck.
            Assert.True(z.BodyShot!.AS!.isPlaying, "twenty hits and no hit reaction");
            return at;
        },
    };

    public static IEnumerable<object[]> Names() => Actions.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryActionWithASound_IsHeardWithin50ms(string action)
    {
        using var e = new Earpiece(ContentScenes.Map1, frames: 3);
        e.MuteMusic();
        // The managers, the pool and the player's guns are in place after two seconds.
        e.Step(130);
        double at = Actions[action](e);
        var sources = e.Scene.Host.Scenes.FindObjectsOfType<Holdout.Engine.Audio.AudioSource>(false).Where(a => a.isPlaying).ToList();
        string playing = string.Join(", ", sources.Select(a => $"{BuiltScene.PathOf(a.gameObject)} ({a.clip?.name})"));
        // Half a second more is recorded, so the 50 ms window lies wholly inside the finished
        // recording.
        e.Step(30);
        var wav = e.Finish();

        float before = wav.Rms(at - 0.25, at);
        float after = 0f;
        double onset = double.NaN;
        for (double t = at; t < at + Window; t += 0.005)
        {
            float level = wav.Rms(t, t + 0.005);
            // An onset needs twice the earlier level and also 0.003 (about -50 dBFS), so faint
            // noise out of near silence does not count. With 0.002 before, a slice must pass
            // 0.004; with 0 before, 0.003. The NaN check keeps the first such slice, while the
            // loop runs on to find the loudest.
            if (double.IsNaN(onset) && level > before * 2f && level > 0.003f) onset = t - at;
            after = MathF.Max(after, level);
        }
        output.WriteLine($"sound row | {action} | {20 * Math.Log10(Math.Max(before, 1e-6)):0.0} dBFS | {20 * Math.Log10(after):0.0} dBFS | {onset * 1000:0} ms |");
        Assert.False(double.IsNaN(onset), $"{action} at {at:0.000} s: nothing rose in the 50 ms after it (before {before:0.0000}, after {after:0.0000}); playing then: {playing}");
        Assert.True(wav.Peak() < 1f, $"{action}: the mix reached full scale");
    }

    private static int Explosions(Earpiece e)
    {
        int n = 0;
        // Told from other impacts by the object's name; renaming the explosion objects would leave
        // the grenade blast entry waiting in vain.
        foreach (var impact in e.Scene.Host.Scenes.FindObjectsOfType<ImpactScript>(false))
            if (impact.gameObject.name.StartsWith("Explosion", StringComparison.Ordinal)) n++;
        return n;
    }

    private static PlayerChars Player(Earpiece e) => e.Scene.Host.Scenes.FindObjectOfType<PlayerChars>()!;

    /// <summary>
    /// Puts the player over the x and z of the first matching zone, at a fixed height of 1, then
    /// runs ten frames so the zone can notice the player before a button is tapped. First throws
    /// when no zone matches.
    /// </summary>
    private static void StandIn(Earpiece e, Func<TriggerEnterExit, bool> which)
    {
        var zone = e.Scene.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true).First(which);
        var p = zone.transform.position;
        e.Scene.Find("Player").transform.position = new Vector3(p.x, 1f, p.z);
        e.Step(10);
    }

    /// <summary>The window nearest the player, with the player moved to stand in its zone.</summary>
    private static BreakableBaricade WindowBeside(Earpiece e)
    {
        var router = e.Scene.Host.Scenes.FindObjectsOfType<TriggerEnterExit>(true).First(r => r.whatRoot == TriggerEnterExit.Barricade && r.BB!.currentPlanks == r.BB.maxPlanks);
        StandIn(e, r => r == router);
        return router.BB!;
    }

    /// <summary>
    /// Takes the first filled slot of the pool's out-of-play array for the kind and has the pool
    /// itself put that zombie into play. It appears 2.5 units in front of the player and one unit
    /// below the player's position: from a player at y = 1, at y = 0.
    /// </summary>
    private static ZombieAi ZombieBeside(Earpiece e, ClassOfZombie kind)
    {
        var pool = e.Scene.Host.Scenes.FindObjectOfType<ZombieManager>()!;
        var arrays = pool.ZArrays;
        var outOfPlay = kind switch
        {
            ClassOfZombie.Fast => arrays.FastZombiesOut,
            ClassOfZombie.Tank => arrays.TankZombiesOut,
            ClassOfZombie.Hulk => arrays.HulkZombiesOut,
            _ => arrays.NormalZombiesOut,
        };
        var zai = outOfPlay.First(z => z != null)!.GetComponent<ZombieAi>()!;
        var player = e.Scene.Find("Player").transform;
        var at = player.position + player.forward * 2.5f;
        Assert.True(pool.RequestToSpawnZombie(zai, new Vector3(at.x, player.position.y - 1f, at.z), null), $"the pool would not put a {kind} zombie into play");
        return zai;
    }

    /// <summary>A zombie held where it rose, kept from striking and its feet silenced, so only what is measured is heard.</summary>
    private static ZombieAi QuietZombieBeside(Earpiece e, ClassOfZombie kind)
    {
        var z = ZombieBeside(e, kind);
        z.attackDistance = 0f;
        z.GetComponent<Holdout.Engine.Navigation.NavMeshAgent>()!.isStopped = true;
        z.GetComponentInChildren<AttackCheck>()!.rsp = null;
        return z;
    }

    private static double Groan(Earpiece e, ClassOfZombie kind)
    {
        var z = QuietZombieBeside(e, kind);
        e.Step(120);
        var voice = z.ZombieIdle!.AS!;
        // Its own repeating call groans one time in two; it is made here instead, from quiet.
        z.CancelInvoke(nameof(ZombieAi.PlayIdleSounds));
        // Up to four seconds are allowed for a groan already begun to end; the half second after
        // it then fills the reference level with quiet.
        e.StepUntil(() => !voice.isPlaying, $"a {kind} zombie to fall quiet", 60 * 4);
        e.Step(30);
        // No frame passes between the tries, so however many it takes, Now is still the moment of
        // the groan.
        for (int i = 0; i < 64 && !voice.isPlaying; i++) z.PlayIdleSounds();
        Assert.True(voice.isPlaying, $"a {kind} zombie never groaned");
        return e.Now;
    }
}
