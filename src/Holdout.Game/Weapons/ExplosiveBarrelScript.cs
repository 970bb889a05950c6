using Holdout.Engine.Core;

namespace Holdout.Game.Weapons;

/// <summary>A barrel prop: a shot or a projectile's blast flags it; nothing in the game reacts to the flag yet.</summary>
public sealed class ExplosiveBarrelScript : Behaviour
{
    public bool explode;
}
