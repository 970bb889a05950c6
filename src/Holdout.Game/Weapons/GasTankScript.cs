using Holdout.Engine.Core;

namespace Holdout.Game.Weapons;

/// <summary>A gas-tank prop: a shot flags it; nothing in the game reacts to the flag yet.</summary>
public sealed class GasTankScript : Behaviour
{
    public bool isHit;
}
