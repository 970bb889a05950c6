/*
 * Measures the frame cost of a walking horde at two sizes. Setup builds the navigation mesh first,
 * then the circling player, then the zombies, which share one animator controller and start at
 * seeded random places. It steps the scene for 240 frames and refuses to go on unless at least
 * half the horde is moving. The benchmark then steps the same host, so the chase continues from
 * one measured frame to the next.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Bench.Zombies;

/// <summary>
/// One real frame with a horde in play chasing the player round a yard of 5 m cells with pillars: every zombie
/// chooses its path 30 times a second, casts its detection ray 12 times a second, steers through the crowd and
/// runs its animator (two layers). The player's health is down, so the rays find it but no attack starts: the
/// steady cost of a horde, not of its blows.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ZombieFrameBenchmark
{
    /// <summary>
    /// Eight cells of 5 m make a yard 40 m on a side, with its centre at (20, 20).
    /// </summary>
    private const float Cell = 5f;
    private const int Cells = 8;

    /// <summary>
    /// BenchmarkDotNet runs Setup anew for each value, so the two hordes never share a scene.
    /// </summary>
    [Params(58, 200)]
    public int Zombies;

    private Host host = null!;

    /// <summary>Walks the player round a circle so every path keeps changing.</summary>
    public sealed class Circler : Behaviour
    {
        public Vector3 centre;
        public float radius = 9f;
        public float speed = 2.5f;
        private float angle;

        protected internal override void Update()
        {
            // Dividing speed by radius turns metres per second into radians per second: 2.5 / 9 is
            // about 0.28, or one lap in roughly 23 s. The walking speed therefore stays the same
            // if the radius changes.
            angle += speed / radius * Engine.Timing.Time.deltaTime;
            transform.position = centre + new Vector3(MathF.Cos(angle) * radius, 1f, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>
    /// Six of the 64 cells are blocked: four inner ones and two opposite corners. Both the mesh and
    /// the choice of starting places ask this method, so they cannot disagree.
    /// </summary>
    private static bool Pillar(int i, int j) => (i == 2 && j == 2) || (i == 5 && j == 2) || (i == 2 && j == 5) || (i == 5 && j == 5) || (i == 0 && j == 7) || (i == 7 && j == 0);

    private static AnimatorController Controller()
    {
        // Hips and Hips/Arm are paths below the Model object that carries the animator, so they
        // must match the names Setup gives those children. The first and last keys are equal,
        // which lets the loop close without a jump.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .RotationKey("Hips", 0f, new Vector3(0f, 0f, 0f)).RotationKey("Hips", 0.5f, new Vector3(5f, 0f, 0f)).RotationKey("Hips", 1f, new Vector3(0f, 0f, 0f))
            .AddEventAtSeconds(0.5f, "PlayFootSteps");
        var attack = new AnimationClip("attack", 1f).AddEventAtSeconds(0.5f, "Attack");
        var arms = new AnimationClip("arms", 1f, loop: true)
            .RotationKey("Hips/Arm", 0f, new Vector3(0f, 0f, 0f)).RotationKey("Hips/Arm", 1f, new Vector3(0f, 10f, 0f));
        // The attack parameter starts at -1 because 0 is the value that sends any state into
        // Attack0; a default of 0 would start the attack at once. Going back to -1 returns the
        // layer to walking.
        return AnimatorController.Create("BenchZombie")
            .Float(ZombieAi.SpeedParam).Int(ZombieAi.WindowTypeParam, -1).Int(ZombieAi.AttackTypeParam, -1)
            .Int(ZombieAi.TakeDamageParam, -1).Int(ZombieAi.DeathParam, -1).Bool(ZombieAi.ScreamParam)
            .Layer("Base", l => l.State(ZombieAi.WalkState, walk).State("Attack0", attack).DefaultState(ZombieAi.WalkState)
                .AnyStateTransition("Attack0", t => t.Equal(ZombieAi.AttackTypeParam, 0))
                .Transition("Attack0", ZombieAi.WalkState, t => t.Equal(ZombieAi.AttackTypeParam, -1)))
            .Layer("Upper", l => l.Weight(1f).State("Arms", arms).DefaultState("Arms"))
            .Build();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions { Seed = 5 });
        host.Scenes.CreateRunningScene("ZombieBench");
        var builder = new NavMeshBuilder();
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
                if (!Pillar(i, j)) builder.AddRectangle(i * Cell, j * Cell, (i + 1) * Cell, (j + 1) * Cell, 0f);
        // Blocked cells were never added, so they are holes that paths must go round. The mesh is
        // loaded before any agent exists.
        NavMesh.Load(builder.Build());

        var player = new GameObject("Player") { tag = "Player" };
        var centre = new Vector3(Cells * Cell / 2f, 0f, Cells * Cell / 2f);
        // Matches the circler's position at angle zero, so the player does not jump on the first
        // frame.
        player.transform.position = centre + new Vector3(9f, 1f, 0f);
        var body = player.AddComponent<CharacterController>();
        body.radius = 0.4f;
        body.height = 2f;
        player.AddComponent<PlayerChars>().isDead = true;
        player.AddComponent<Circler>().centre = centre;

        var controller = Controller();
        // With a fixed seed, the first 58 zombies of the 200 run start where those of the 58 run
        // do.
        var random = new Random(3);
        for (int k = 0; k < Zombies; k++)
        {
            var root = new GameObject("Zombie" + k) { tag = "Enemy" };
            // Kept inactive while its parts are put together, then activated and only after that
            // initialised at its starting place.
            root.SetActive(false);
            var agent = root.AddComponent<NavMeshAgent>();
            agent.acceleration = 40f;
            agent.angularSpeed = 720f;
            agent.stoppingDistance = 0.9f;
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            var zai = root.AddComponent<ZombieAi>();
            zai.ZombieClass = ClassOfZombie.Normal;
            zai.cc = capsule;
            // Speeds cycle through 2, 2.5 and 3, so some zombies are slower than the player's 2.5,
            // some equal and some faster.
            zai.maxSpeed = 2f + (k % 3) * 0.5f;
            zai.radiusAgent = 0.35f;
            var model = new GameObject("Model");
            model.transform.SetParent(root.transform, false);
            var hips = new GameObject("Hips");
            hips.transform.SetParent(model.transform, false);
            new GameObject("Arm").transform.SetParent(hips.transform, false);
            var animator = model.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            zai.anim = animator;
            model.AddComponent<AttackCheck>().zai = zai;

            Vector3 at;
            do
            {
                // Draws again while the point falls in a blocked cell: (12, 13) divides down to
                // cell (2, 2) and is rejected, while (17, 13) gives (3, 2) and is kept.
                at = new Vector3((float)random.NextDouble() * Cells * Cell, 0f, (float)random.NextDouble() * Cells * Cell);
            } while (Pillar((int)(at.x / Cell), (int)(at.z / Cell)));
            root.SetActive(true);
            zai.Initialisation(at);
        }
        for (int i = 0; i < 240; i++) host.RunFrame(1.0 / 60.0);
        // A horde standing still would measure nothing: most zombies must be on their way to the player.
        int walking = 0;
        var zombies = host.Scenes.FindObjectsOfType<ZombieAi>(false);
        for (int i = 0; i < zombies.Length; i++)
            if (zombies[i].agent!.hasPath && zombies[i].agent!.velocity.magnitude > 0.5f) walking++;
        // A zombie counts only if it has a path and moves faster than 0.5. The limit is 29 of 58
        // or 100 of 200, and fewer ends the run with an error.
        if (walking < Zombies / 2) throw new InvalidOperationException($"only {walking} of {Zombies} zombies are walking");
    }

    [Benchmark]
    public void Frame() => host.RunFrame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
