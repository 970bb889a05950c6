using Holdout.Engine.Core;

namespace Holdout.Game.Player;

/// <summary>Sits on the player and tells the run's <see cref="DeathTally"/> each time the player goes from alive to dead.</summary>
public sealed class DeathWatch : Behaviour
{
    public PlayerChars? chars;
    private bool wasDead;
    private DeathTally? tally;

    protected override void Start() => tally = host.GetSystem<DeathTally>();

    protected override void LateUpdate()
    {
        if (chars == null) return;
        bool dead = chars.isDead;
        if (dead && !wasDead) tally?.PlayerDied();
        wasDead = dead;
    }
}
