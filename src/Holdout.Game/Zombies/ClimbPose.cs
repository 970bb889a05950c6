using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Game.Zombies;

/// <summary>
/// Lets the animation controller show a climb through a low or a high window. The zombie leaves "WindowType" as
/// it was for those windows, so without this the controller had nothing to climb by and the zombie walked
/// upright through the opening, its head in the wall above a low one. While the climb lasts the controller's
/// <see cref="Parameter"/> holds the window's height class (0 low, 2 high), −1 otherwise.
/// </summary>
public sealed class ClimbPose : Behaviour
{
    public const string Parameter = "ClimbThrough";

    public ZombieAi? zai;
    public Animator? anim;

    private int shown = -1;

    // Activating the animator's object resets its parameters to their defaults.
    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (zai == null || anim == null) return;
        int height = zai.ClimbHeight;
        int want = zai.isClimbing && (height == (int)WindowHeighType.low || height == (int)WindowHeighType.high) ? height : -1;
        if (want == shown) return;
        shown = want;
        anim.SetInteger(Parameter, want);
    }
}
