/*
 * Builds zombie prefabs and their animation controller in code, so that tests need no content
 * files. Template assembles the root, model and head and wires them to one ZombieAi, while all
 * templates share the single Controller. The controller is steered by parameters named in
 * ZombieAi: an index of 0 or more enters a state from any other, and -1 lets attacks, hits and
 * climbs fall back to walking. Sound supplies the voices here and the barricade's sounds in
 * ZombieWorld.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

/// <summary>
/// A zombie template with a small animation controller standing in for the map's: the attack clips strike at
/// 0.5 s and 0.45 s (within the 1-second attack), the climbs last 5 s, three death poses, an upper-body layer.
/// </summary>
internal static class ZombieRig
{
    /// <summary>
    /// Both blows fall halfway through their clips, 0.5 of 1 s and 0.45 of 0.9 s. Keep them inside
    /// the clip lengths in BuildController, or the event lies past the end of its clip.
    /// </summary>
    public const float Attack0Blow = 0.5f;
    public const float Attack1Blow = 0.45f;

    /// <summary>
    /// Built once, when the type is first used, and handed to the animator of each template.
    /// </summary>
    public static readonly AnimatorController Controller = BuildController();

    private static AnimatorController BuildController()
    {
        var walk = new AnimationClip("walk", 1f, loop: true);
        var attack0 = new AnimationClip("attack0", 1f).AddEventAtSeconds(Attack0Blow, "Attack");
        var attack1 = new AnimationClip("attack1", 0.9f).AddEventAtSeconds(Attack1Blow, "Attack");
        var charge = new AnimationClip("hulkCharge", 1f, loop: true);
        var scream = new AnimationClip("scream", 1.5f);
        var hit = new AnimationClip("hit", 0.3f);
        // The length comes from ZombieAi, so the clip follows if the climbing time changes there.
        var climb = new AnimationClip("climb", ZombieAi.ClimbTime);
        var death = new AnimationClip("death", 1.2f);
        var arms = new AnimationClip("arms", 1f, loop: true);
        // The integers start at -1 because 0 is a real index. Starting at 0, they would satisfy
        // the conditions for Attack0, Hit0, Climb0 and Death0 before anything had been asked for.
        return AnimatorController.Create("TestZombie")
            .Float(ZombieAi.SpeedParam)
            .Int(ZombieAi.WindowTypeParam, -1)
            .Int(ZombieAi.AttackTypeParam, -1)
            .Int(ZombieAi.TakeDamageParam, -1)
            .Int(ZombieAi.DeathParam, -1)
            .Bool(ZombieAi.ScreamParam)
            .Layer("Base", l =>
            {
                l.State(ZombieAi.WalkState, walk).DefaultState(ZombieAi.WalkState);
                // Hits, climbs and deaths share one clip per kind but keep separate states, so the
                // state name still shows which index was chosen.
                l.State("Attack0", attack0).State("Attack1", attack1).State("HulkCharge", charge)
                    .State("Scream", scream).State("Hit0", hit).State("Hit1", hit)
                    .State("Climb0", climb).State("Climb1", climb).State("Climb2", climb)
                    .State("Death0", death).State("Death1", death).State("Death2", death);
                // These fire from whichever state is current, so a hit or scream can interrupt an
                // attack. HulkCharge plays a looping clip and so has no end of its own; it lasts
                // until a parameter moves it on.
                l.AnyStateTransition("Attack0", t => t.Equal(ZombieAi.AttackTypeParam, 0))
                    .AnyStateTransition("Attack1", t => t.Equal(ZombieAi.AttackTypeParam, 1))
                    .AnyStateTransition("HulkCharge", t => t.Equal(ZombieAi.AttackTypeParam, 2))
                    .AnyStateTransition("Scream", t => t.If(ZombieAi.ScreamParam))
                    .AnyStateTransition("Hit0", t => t.Equal(ZombieAi.TakeDamageParam, 0))
                    .AnyStateTransition("Hit1", t => t.Equal(ZombieAi.TakeDamageParam, 1));
                // The lambdas capture the variable k, not its value, so the builder has to run
                // them inside the call. Run after the loop, they would all compare with 3.
                for (int k = 0; k < 3; k++)
                {
                    l.AnyStateTransition("Climb" + k, t => t.Equal(ZombieAi.WindowTypeParam, k));
                    l.AnyStateTransition("Death" + k, t => t.Equal(ZombieAi.DeathParam, k));
                }
                // The way back depends on the parameter, not on the clip's end: Attack0 is left
                // for walking once the attack type is -1 again.
                l.Transition("Attack0", ZombieAi.WalkState, t => t.Equal(ZombieAi.AttackTypeParam, -1))
                    .Transition("Attack1", ZombieAi.WalkState, t => t.Equal(ZombieAi.AttackTypeParam, -1))
                    .Transition("HulkCharge", ZombieAi.WalkState, t => t.Equal(ZombieAi.AttackTypeParam, -1))
                    .Transition("Scream", ZombieAi.WalkState, t => t.IfNot(ZombieAi.ScreamParam))
                    .Transition("Hit0", ZombieAi.WalkState, t => t.Equal(ZombieAi.TakeDamageParam, -1))
                    .Transition("Hit1", ZombieAi.WalkState, t => t.Equal(ZombieAi.TakeDamageParam, -1));
                // Only climbs are given a way back here. The death states have none, so resetting
                // the death parameter to -1 does not by itself make a zombie walk again.
                for (int k = 0; k < 3; k++)
                    l.Transition("Climb" + k, ZombieAi.WalkState, t => t.Equal(ZombieAi.WindowTypeParam, -1));
            })
            .Layer("Upper", l => l.Weight(1f).State("Arms", arms).DefaultState("Arms"))
            .Build();
    }

    /// <summary>
    /// The samples are all zero, so the clip is silent: a tenth of a second for one channel. Only
    /// the name tells clips apart.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[AudioClip.SampleRate / 10]);

    /// <summary>
    /// Root (agent, capsule tagged "Enemy", the agent's behaviour) / Model (animator, clip-event receiver) and
    /// Head (a damage zone); sounds beside. The root starts inactive, as the pool's instances do.
    /// </summary>
    public static Prefab Template(string name, ClassOfZombie clas) =>
        new(name, root =>
        {
            root.tag = "Enemy";
            // Done before the components are added, so that their fields are all set by the time
            // the root is first activated.
            root.SetActive(false);
            var agent = root.AddComponent<NavMeshAgent>();
            agent.acceleration = 40f;
            agent.angularSpeed = 720f;
            // Zombies stop short of the player's body, inside their reach and inside the facing distance.
            agent.stoppingDistance = 0.9f;
            var capsule = root.AddComponent<CapsuleCollider>();
            // Half the height of 1.8, so the capsule's bottom rests at the root's own level.
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            var zai = root.AddComponent<ZombieAi>();
            zai.ZombieClass = clas;
            zai.cc = capsule;
            // Hulks and tanks get the same speed of 2 as normal zombies; only the Fast class
            // differs.
            zai.maxSpeed = clas == ClassOfZombie.Fast ? 4f : 2f;
            zai.radiusAgent = 0.35f;
            zai.bodyHitPoints = 10;
            zai.bodyHitDeath = 60;
            zai.headHitDeath = 40;
            // Larger than the stopping distance of 0.9, so a zombie that has stopped at its target
            // is 0.6 within reach. Raising the stopping distance above 1.5 would halt it too far
            // away to strike.
            zai.attackDistance = 1.5f;

            var model = new GameObject("Model");
            model.transform.SetParent(root.transform, false);
            var animator = model.AddComponent<Animator>();
            animator.runtimeAnimatorController = Controller;
            zai.anim = animator;
            // Placed on the animator's object, where the clips' "Attack" events arrive, with a
            // reference to the behaviour on the root.
            var events = model.AddComponent<AttackCheck>();
            events.zai = zai;

            var head = new GameObject("Head") { tag = "EnemyPart" };
            head.transform.SetParent(model.transform, false);
            // With a box 0.25 high, the head zone spans y 1.575 to 1.825, just over the top of the
            // capsule at 1.8.
            head.transform.localPosition = new Vector3(0f, 1.7f, 0f);
            var headBox = head.AddComponent<BoxCollider>();
            headBox.size = new Vector3(0.25f, 0.25f, 0.25f);
            headBox.movesWithBones = true;
            zai.bc = new BoxCollider?[] { headBox };
            var headZone = head.AddComponent<HitDetect>();
            headZone.zai = zai;
            headZone.thisPartMultiply = 3;
            headZone.breakSound = true;

            zai.HeadShotDead = Sound(root, "HeadShotDead");
            zai.BodyShot = Sound(root, "BodyShot");
            zai.ZombieIdle = Sound(root, "ZombieIdle");
            zai.ZombieScreams = Sound(root, "ZombieScreams");
        });

    public static RandomSoundPlayer Sound(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var player = go.AddComponent<RandomSoundPlayer>();
        player.AS = go.AddComponent<AudioSource>();
        // Names follow the sound: "BodyShot" gives BodyShotA and BodyShotB to choose from.
        // BodyShotLast is a separate clip outside that choice, so at the start neither candidate
        // is listed as played last.
        player.ClipsArray = new AudioClip?[] { Clip(name + "A"), Clip(name + "B") };
        player.lastSounds = new AudioClip?[] { Clip(name + "Last") };
        return player;
    }
}
