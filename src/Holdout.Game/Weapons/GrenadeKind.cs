namespace Holdout.Game.Weapons;

/// <summary>What a grenade does when it goes off: the grenade button shows which kind the slot holds.</summary>
public enum GrenadeKind
{
    Hand = 0,
    Smoke = 1,
    Flashbang = 2,
}
