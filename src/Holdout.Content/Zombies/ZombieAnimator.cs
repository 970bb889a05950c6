using Holdout.Engine.Animation;
using Holdout.Game.Zombies;

namespace Holdout.Content.Zombies;

/// <summary>
/// The zombies' animation controller. Parameters: float "Speed" (metres per second), ints "WindowType",
/// "AttackType", "TakeDamage", "Death", "ClimbThrough" (−1 none) and bool "Scream". The base layer walks
/// ("Walk&amp;Run"), idles, climbs ordinary and near windows by "WindowType" (0 to 2) and low and high ones by
/// "ClimbThrough" (their height class, 0 or 2, fed by the zombie's climb pose), dies by "Death" and winds the hulk up on "AttackType" 2; layer 1 ("UpperBody") lays
/// the blows, the scream and the flinches over the arms and chest, so a zombie can strike while it walks.
/// </summary>
public static class ZombieAnimator
{
    public const string Speed = "Speed", WindowType = "WindowType", AttackType = "AttackType", TakeDamage = "TakeDamage", Death = "Death", Scream = "Scream";
    public const string WalkState = "Walk&Run";
    /// <summary>The climb clips of the low and the high window.</summary>
    public const int LowClimb = 3, HighClimb = 4;

    /// <summary>One controller per gait; <paramref name="strideSpeed"/> is the ground speed (m/s) at which the cycle plays at its own pace.</summary>
    public static AnimatorController Build(string name, AnimationClip locomotion, float strideSpeed)
    {
        var idle = ZombieClips.Idle();
        return AnimatorController.Create(name)
            .Float(Speed).Int(WindowType, -1).Int(AttackType, -1).Int(TakeDamage, -1).Int(Death, -1).Bool(Scream)
            .Int(ClimbPose.Parameter, -1)
            .Layer("Base", l =>
            {
                l.State(WalkState, locomotion, s => s.SpeedParameter(Speed).Speed(1f / strideSpeed)
                    .To("Idle", t => t.Less(Speed, 0.1f).Duration(0.25f)));
                l.State("Idle", idle, s => s.To(WalkState, t => t.Greater(Speed, 0.1f).Duration(0.2f)));
                for (int k = 0; k < ZombieClips.ClimbCount; k++)
                {
                    // Clips 0–2 answer "WindowType"; 3 and 4 are the low and high windows' climbs.
                    string climbBy = k < LowClimb ? WindowType : ClimbPose.Parameter;
                    int value = k switch { LowClimb => (int)WindowHeighType.low, HighClimb => (int)WindowHeighType.high, _ => k };
                    // The root jumps from the connection's start to its end as the climb ends, where the clip has
                    // carried the body: a fade would drag the body back out of the room for its length.
                    l.State("Climb" + k, ZombieClips.Climb(k), s => s.To(WalkState, t => t.Equal(climbBy, -1).Duration(0f)));
                    l.AnyStateTransition("Climb" + k, t => t.Equal(climbBy, value).Duration(0.15f));
                }
                l.State("Windup", ZombieClips.Windup(), s => s.To(WalkState, t => t.NotEqual(AttackType, 2).Duration(0.15f)));
                l.AnyStateTransition("Windup", t => t.Equal(AttackType, 2).Equal(Death, -1).Duration(0.2f));
                for (int k = 0; k < 3; k++)
                {
                    int death = k;
                    l.State("Death" + k, ZombieClips.Death(k), s => s.To(WalkState, t => t.Equal(Death, -1).Duration(0.1f)));
                    l.AnyStateTransition("Death" + k, t => t.Equal(Death, death).Duration(0.1f));
                }
            })
            .Layer("UpperBody", l =>
            {
                l.Weight(1f).Mask(ZombieRig.Spine);
                l.State("Empty", null);
                for (int k = 0; k < 2; k++)
                {
                    int attack = k;
                    l.State("Attack" + k, ZombieClips.Attack(k), s => s.To("Empty", t => t.NotEqual(AttackType, attack).Duration(0.15f)));
                    l.Transition("Empty", "Attack" + k, t => t.Equal(AttackType, attack).Duration(0.1f));
                }
                l.State("Scream", ZombieClips.Scream(), s => s.Behaviour<ScreamVoice>().To("Empty", t => t.IfNot(Scream).Duration(0.2f)));
                l.Transition("Empty", "Scream", t => t.If(Scream).Duration(0.1f));
                for (int k = 0; k < 2; k++)
                {
                    int hit = k;
                    l.State("Hit" + k, ZombieClips.Hit(k), s => s.To("Empty", t => t.Equal(TakeDamage, -1).Duration(0.1f)));
                    // A flinch may cut into a running blow.
                    l.AnyStateTransition("Hit" + k, t => t.Equal(TakeDamage, hit).Duration(0.05f));
                }
            })
            .Build();
    }
}
