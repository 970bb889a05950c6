using Holdout.Engine.Core;

namespace Holdout.Game.Weapons;

/// <summary>A shooting-target prop: a shot flags it; a blast knocks it down once (the clip "target_down").</summary>
public sealed class TargetScript : Behaviour
{
    public bool isHit;
}
