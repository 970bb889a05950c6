/*
 * Checks that NetworkAnim feeds the length of a CharacterController's velocity into the animator's
 * speed parameter, and that it raises no exception when body and animator are left unset. Walker
 * moves the body by velocity times deltaTime in each Update, which gives the controller a steady
 * velocity to report.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Player;
using Holdout.Testing;

namespace Holdout.Game.Tests.Player;

public sealed class NetworkAnimTests
{
    /// <summary>Walks the body at a fixed velocity, as the first-person controller would.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 velocity;
        protected override void Update() => GetComponent<CharacterController>()!.Move(velocity * Engine.Timing.Time.deltaTime);
    }

    /// <summary>
    /// The first row is a 3-4-5 triangle: sqrt(9 + 16) = 5. The third expects 2 for a fall of -2,
    /// so vertical motion counts and the sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 4f, 5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, -2f, 0f, 2f)]
    public void Speed_IsTheLengthOfTheBodysVelocity_EveryFrame(float x, float y, float z, float expected)
    {
        using var t = new TestHost();
        var player = new GameObject("Player");
        // Inactive until cc and anim are assigned, so no component runs a frame half wired.
        player.SetActive(false);
        var cc = player.AddComponent<CharacterController>();
        player.AddComponent<Walker>().velocity = new Vector3(x, y, z);
        var anim = player.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.Create("Player").Float(NetworkAnim.SpeedParameter)
            .Layer("Base", l => l.State("Idle", null).DefaultState("Idle")).Build();
        var feed = player.AddComponent<NetworkAnim>();
        feed.cc = cc;
        feed.anim = anim;
        player.SetActive(true);
        t.Step(5);
        Assert.Equal(expected, anim.GetFloat(NetworkAnim.SpeedParameter), 3);
    }

    [Fact]
    public void MissingBodyOrController_DoesNothing()
    {
        using var t = new TestHost();
        new GameObject("Player").AddComponent<NetworkAnim>();
        t.Step(3);
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}
