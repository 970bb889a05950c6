/*
 * Drives AutoplayBot through a small scene and checks how it turns, when it fires and whether a
 * seed repeats its behaviour. Each test builds an Arena, which holds the world, the player's
 * controller, the bot, its fire action and a single zombie, with a wall if asked for. Control then
 * goes through Frame, which lets the bot act and steps the host once. Tests read the result
 * between frames from Yaw, Fire.Press and Bot.Target. An Arena owns its world, so each one must be
 * disposed.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Autoplay;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Tests.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Autoplay;

public class AutoplayBotTests
{
    /// <summary>A floor, a wallet, a player looking down +Z, and one zombie standing still to its right.</summary>
    private sealed class Arena : IDisposable
    {
        public readonly WaveWorld W;
        public readonly FirstPersonController Body;
        public readonly AutoplayBot Bot;
        public readonly ControlAction Fire;
        public readonly GameObject Zombie;
        public readonly GameObject? Wall;

        /// <summary>
        /// The scene has to be complete before the bot is made: pads, fire button, floor, player
        /// and camera come first, and two steps then run before a test takes its first reading.
        /// </summary>
        public Arena(ulong seed, Vector3 zombieAt, bool wall = false)
        {
            W = new WaveWorld(seed: seed, normals: 2).SwitchOn();
            new GameObject("UI").AddComponent<UIManager>();
            new GameObject(ControlNames.MovePad).AddComponent<PadControl>();
            new GameObject(ControlNames.LookPad).AddComponent<PadControl>();
            var fireButton = new GameObject("FireBtn").AddComponent<ActionControl>();
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);

            var body = new GameObject("Player") { tag = "Player", layer = Layers.Player };
            body.transform.position = new Vector3(0, 1f, 0);
            var camera = new GameObject("Camera");
            camera.transform.SetParent(body.transform, false);
            camera.transform.localPosition = new Vector3(0, 0.6f, 0);
            Body = body.AddComponent<FirstPersonController>();
            Body.cameraPivot = camera.transform;
            body.AddComponent<PlayerChars>().MainCamera = camera;

            Assert.True(W.Pool.RequestToSpawnZombie(W.AgentOf(ClassOfZombie.Normal), zombieAt, null));
            Zombie = W.Pool.ZArrays.NormalZombiesIn[0]!;
            var ai = Zombie.GetComponent<ZombieAi>()!;
            // The zombie is put to sleep and given far more health than usual play needs, so the
            // target stays in place and alive while the bot shoots at it.
            ai.Sleep(true);
            ai.curHealth = 100_000;
            if (wall)
            {
                // A house wall between the player and the zombie, as bullets see one.
                Wall = new GameObject("Wall") { layer = Layers.DestroyBullets };
                // Half-way between the origin and a point 1.5 above the zombie. For a zombie at
                // (12, 0, 0.5) the centre is (6, 0.75, 0.25), so the 3-unit cube reaches up to
                // 2.25, above the camera at 1.6.
                Wall.transform.position = (zombieAt + new Vector3(0f, 1.5f, 0f)) * 0.5f;
                Wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 3f);
            }
            Bot = new AutoplayBot(W.T.Host);
            Fire = W.T.Host.Controls.Action("FireBtn");
            W.T.Step(2);
        }

        public float Yaw => Body.transform.eulerAngles.y;

        /// <summary>
        /// The bot must act before the step, so that the frame runs with the input it has just
        /// given. The zombie's height is set back to 0 each time, while x and z are kept.
        /// </summary>
        public void Frame()
        {
            Zombie.transform.position = new Vector3(Zombie.transform.position.x, 0f, Zombie.transform.position.z);
            Bot.BeforeFrame();
            W.T.Step();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Threat_ToTheSide_TurnedToAtAHumanRate_AfterAReactionDelay_ThenFiredOn()
    {
        using var a = new Arena(3, new Vector3(12f, 0f, 0.5f));
        float last = a.Yaw;
        int firstTurn = -1, firstFire = -1, frames = 0;
        for (; frames < 180; frames++)
        {
            a.Frame();
            // DeltaAngle takes the short way round, so passing from 359 to 1 degree counts as 2
            // and not 358. The limit is a sixtieth of the turn rate a second, with 0.01 for
            // rounding.
            float step = Mathf.Abs(Mathf.DeltaAngle(last, a.Yaw));
            Assert.True(step <= AutoplayBot.TurnRate / 60f + 0.01f, $"frame {frames}: turned {step} degrees in one frame");
            if (firstTurn < 0 && step > 0.01f) firstTurn = frames;
            if (firstFire < 0 && a.Fire.Press) firstFire = frames;
            last = a.Yaw;
        }
        // The zombie stands almost straight to the right: the view ends on it, well within the firing cone.
        Vector3 to = a.Zombie.transform.position - a.Body.transform.position;
        // Atan2 takes x first because yaw is measured from +Z towards +X. Seen from the origin, a
        // zombie at (12, 0.5) gives about 87.6 degrees.
        float want = Mathf.Atan2(to.x, to.z) * Mathf.Rad2Deg;
        Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(a.Yaw, want)), 0f, 3f);
        // Frames count from 0 and -1 means it never turned, so the lower bound also catches a bot
        // that stood still.
        Assert.InRange(firstTurn, 10, 25);
        Assert.True(firstFire > firstTurn, $"fired at frame {firstFire}, first turned at {firstTurn}");
    }

    [Fact]
    public void Threat_BehindAWall_IsNotFiredOn_UntilTheWallIsGone()
    {
        using var a = new Arena(3, new Vector3(12f, 0f, 0.5f), wall: true);
        for (int i = 0; i < 120; i++)
        {
            a.Frame();
            Assert.False(a.Fire.Press, $"fired through the wall at frame {i}");
        }
        // Holding fire is not enough: a hidden zombie must not be kept as the target either.
        Assert.Null(a.Bot.Target);
        a.Wall!.SetActive(false);
        int frames = 0;
        // Stops at the first press, so the target is read in the frame that fired. The 180-frame
        // limit turns a bot that never fires into a failed assertion instead of an endless loop.
        while (!a.Fire.Press && frames < 180) { a.Frame(); frames++; }
        Assert.True(a.Fire.Press, "never fired once the wall was gone");
        Assert.Same(a.Zombie.GetComponent<ZombieAi>(), a.Bot.Target);
    }

    [Fact]
    public void SameSeed_SameTurns_OtherSeed_OtherReaction()
    {
        float[] Run(ulong seed)
        {
            using var a = new Arena(seed, new Vector3(-8f, 0f, 6f));
            var yaws = new float[90];
            for (int i = 0; i < yaws.Length; i++) { a.Frame(); yaws[i] = a.Yaw; }
            return yaws;
        }
        // Arrays are compared element by element, so the same seed must repeat all 90 yaws
        // exactly, while another seed needs to differ in just one. Each run disposes its arena
        // before the next is built.
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }
}
