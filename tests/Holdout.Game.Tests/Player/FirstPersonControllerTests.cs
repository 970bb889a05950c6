/*
 * Drives the first person controller through pads and buttons in a bare test host and judges it by
 * position, velocity and view angles after a set number of frames. xUnit makes a new instance for
 * each test, so the constructor gives each one a fresh floor, controls and player, and Dispose
 * ends the host. Input set on host.Controls stays until changed and acts only when frames run.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Testing;

namespace Holdout.Game.Tests.Player;

public class FirstPersonControllerTests : IDisposable
{
    private readonly Host host = new(HostOptions.ForTest());
    private readonly FirstPersonController player;

    public FirstPersonControllerTests()
    {
        host.Scenes.CreateRunningScene("t");
        new GameObject(ControlNames.MovePad).AddComponent<PadControl>();
        new GameObject(ControlNames.LookPad).AddComponent<PadControl>();
        new GameObject(ControlNames.Run).AddComponent<ActionControl>();
        new GameObject(ControlNames.Jump).AddComponent<ActionControl>();
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts the walking surface at y 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);

        var body = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        body.transform.position = new Vector3(0, 1f, 0);
        player = body.AddComponent<FirstPersonController>();
        // Smoothing is off here so that a turn arrives in full within a frame or two; the
        // smoothing test sets its own value.
        player.settings.lookSharpness = 0f;
        // Lets the body settle on the floor before a test measures anything.
        Frames(10);
    }

    public void Dispose() => host.Dispose();

    private void Frames(int n) => host.Step(n);

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 7f)]
    public void MovePadForward_WalksOrRunsForward(bool run, float speed)
    {
        host.Controls.SetPad(ControlNames.MovePad, new Vector2(0, 1));
        host.Controls.SetHeld(ControlNames.Run, run);
        Frames(60);
        var p = player.transform.position;
        // Sixty frames make about one second, so the distance in metres matches the speed: walking
        // at 4 must end between 3.6 and 4.2.
        Assert.InRange(p.z, speed * 0.9f, speed * 1.05f);
        Assert.Equal(0f, p.x, 2);
        Assert.InRange(p.y - 1f, -0.01f, 0.05f);
        Assert.Equal(speed, player.velocity.magnitude, 1);
        Assert.True(player.isGrounded);
    }

    [Fact]
    public void Standing_HasZeroVelocity()
    {
        Frames(30);
        Assert.True(player.velocity.sqrMagnitude == 0f, $"velocity {player.velocity}");
    }

    [Fact]
    public void WalksIntoAWall_DoesNotGoThrough()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1.5f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 3, 0.1f);
        host.Controls.SetPad(ControlNames.MovePad, new Vector2(0, 1));
        host.Controls.SetHeld(ControlNames.Run, true);
        Frames(180);
        // The near face of the wall is at 3 - 0.05 = 2.95, and the body's centre must stop one
        // radius short of it, with 0.01 of slack. The lower bound proves the player got to the
        // wall at all.
        Assert.InRange(player.transform.position.z, 2f, 2.95f - player.characterController.radius + 0.01f);
    }

    [Fact]
    public void LookPad_TurnsBodyAndPitchesPivot_ClampedAt89()
    {
        host.Controls.SetPad(ControlNames.LookPad, new Vector2(600f, 0f));
        Frames(1);
        // Cleared after one frame so the 600 counts once: 90 degrees, or 0.15 a unit.
        host.Controls.SetPad(ControlNames.LookPad, Vector2.zero);
        Frames(1);
        Assert.Equal(90f, player.transform.eulerAngles.y, 1);

        host.Controls.SetPad(ControlNames.LookPad, new Vector2(0f, 5000f));
        Frames(3);
        Assert.Equal(-89f, player.Pitch, 3);
        // Euler angles run from 0 to 360, so a pitch of -89 reads as 271.
        Assert.Equal(271f, player.cameraPivot!.localEulerAngles.x, 1);
        host.Controls.SetPad(ControlNames.LookPad, new Vector2(0f, -50000f));
        Frames(3);
        Assert.Equal(89f, player.Pitch, 3);

        // Turned to +X, walking forward goes along +X.
        host.Controls.SetPad(ControlNames.LookPad, Vector2.zero);
        host.Controls.SetPad(ControlNames.MovePad, new Vector2(0, 1));
        Frames(30);
        Assert.True(player.transform.position.x > 1.5f && MathF.Abs(player.transform.position.z) < 0.05f, $"at {player.transform.position}");
    }

    [Fact]
    public void SmoothedLook_ReachesTheSameAngleAtAnyFrameRate()
    {
        // Each run has its own host and no floor, since only the yaw is read. The 300 units are
        // worth 45 degrees, fed in the first frame; the remaining frames only catch up.
        float Run(double frameTime, int frames)
        {
            using var h = new Host(HostOptions.ForTest());
            h.Scenes.CreateRunningScene("t");
            new GameObject(ControlNames.LookPad).AddComponent<PadControl>();
            var body = new GameObject("Player");
            var fpc = body.AddComponent<FirstPersonController>();
            fpc.settings.lookSharpness = 10f;
            h.Controls.SetPad(ControlNames.LookPad, new Vector2(300f, 0));
            h.RunFrame(frameTime);
            h.Controls.SetPad(ControlNames.LookPad, Vector2.zero);
            for (int i = 1; i < frames; i++) h.RunFrame(frameTime);
            return fpc.Yaw;
        }
        // After a quarter of a second of catch-up following one turn, both rates show nearly the same view.
        float at30 = Run(1 / 30.0, 8);
        // 31 frames at 120 a second last 0.258 s, close to the 0.267 s of 8 frames at 30.
        float at120 = Run(1 / 120.0, 31);
        Assert.InRange(at30, 40f, 45f);
        // Precision 0 compares the two angles rounded to whole degrees, which absorbs the small
        // difference in time.
        Assert.Equal(at30, at120, 0);
    }

    [Fact]
    public void JumpBtn_LeavesTheGroundAndComesBack()
    {
        host.Controls.Tap(ControlNames.Jump);
        Frames(5);
        Assert.False(player.isGrounded);
        Assert.True(player.transform.position.y > 1.2f);
        // About a second more is enough to land, back at the standing height of 1.
        Frames(60);
        Assert.True(player.isGrounded);
        Assert.InRange(player.transform.position.y - 1f, -0.01f, 0.05f);
    }
}
