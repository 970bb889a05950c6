using Holdout.Content.Audio;
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Zombies;

namespace Holdout.Content.Zombies;

/// <summary>
/// Gives a zombie template its behaviour: the agent with the class's values, the clip-event receiver on the model,
/// a damage zone on each body part (the head pays triple), the sound players, and the look constructor with its
/// own combiner, whose result is the zombie's only visible body.
/// </summary>
public static class ZombieBrain
{
    public const int HeadMultiplier = 3;
    public const int BodyHitPoints = 10, KillPoints = 60, HeadShotKillPoints = 40;

    public static ZombieAi Attach(GameObject root, GameObject model, ZombieKind kind, CapsuleCollider body, Animator animator, BoxCollider[] zones)
    {
        var zai = root.AddComponent<ZombieAi>();
        zai.ZombieClass = (ClassOfZombie)kind.zombieClass;
        zai.cc = body;
        zai.anim = animator;
        var pose = root.AddComponent<ClimbPose>();
        pose.zai = zai;
        pose.anim = animator;
        zai.maxSpeed = kind.maxSpeed;
        zai.radiusAgent = kind.radiusAgent;
        zai.maxHelath = kind.maxHealth;
        zai.curHealth = kind.maxHealth;
        zai.attackDistance = 1.5f;
        zai.attackHeight = 1f;
        zai.bodyHitPoints = BodyHitPoints;
        zai.bodyHitDeath = KillPoints;
        zai.headHitDeath = HeadShotKillPoints;
        zai.bc = zones;

        var bank = SoundBank.Shared;
        // The exploding class, never put into play, borrows the normal throat.
        int throat = kind.zombieClass < ZombieSounds.Classes ? kind.zombieClass : 0;
        zai.ZombieIdle = Sound(root, "ZombieIdle", bank.groansOf[throat], bank.groansOf[throat]);
        zai.ZombieScreams = Sound(root, "ZombieScreams", bank.screamsOf[throat], bank.screamsOf[throat]);
        zai.BodyShot = Sound(root, "BodyShot", bank.blows, bank.blows);
        zai.HeadShotDead = Sound(root, "HeadShotDead", bank.plankBreaks, bank.blows);

        var events = model.AddComponent<AttackCheck>();
        events.zai = zai;
        events.rsp = Sound(model, "Footsteps", bank.zombieSteps, bank.zombieSteps);
        // The attack clips call the strike's voice on the model, beside the blow.
        var strike = model.AddComponent<DoDamageSoundPlay>();
        strike.AS = Source(model, "Strike");
        strike.ClipsArray = bank.strikesOf[throat];
        strike.lastSounds = bank.strikesOf[throat];
        for (int i = 0; i < zones.Length; i++)
        {
            var hit = zones[i].gameObject.AddComponent<HitDetect>();
            hit.zai = zai;
            bool head = zones[i].gameObject.name == "Head";
            hit.thisPartMultiply = head ? HeadMultiplier : 1;
            hit.breakSound = head;
        }

        // The parts show only through the zombie's own combination.
        var look = root.AddComponent<ZombieMeshConstructor>();
        var merged = new GameObject("Body");
        merged.transform.SetParent(model.transform, false);
        look.SkinMerger = merged.AddComponent<SkinCombiner>();
        look.HeadRoot = model.transform.Find("HeadRoot")!.gameObject;
        look.BodiesRoot = model.transform.Find("BodiesRoot")!.gameObject;
        look.LegsRoot = model.transform.Find("LegsRoot")!.gameObject;
        foreach (var holder in new[] { look.HeadRoot, look.BodiesRoot, look.LegsRoot })
            foreach (var r in holder.GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.enabled = false;
        return zai;
    }

    private static RandomSoundPlayer Sound(GameObject parent, string name, AudioClip[] clips, AudioClip[] last)
    {
        var source = Source(parent, name);
        var player = source.gameObject.AddComponent<RandomSoundPlayer>();
        player.AS = source;
        player.ClipsArray = clips;
        player.lastSounds = last;
        return player;
    }

    private static AudioSource Source(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.maxDistance = 30f;
        return source;
    }
}
