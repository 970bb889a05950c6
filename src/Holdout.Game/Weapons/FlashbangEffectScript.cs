using Holdout.Engine.Core;

namespace Holdout.Game.Weapons;

/// <summary>On the player: a flashbang going off nearby flags it; the blinding effect itself is not part of the game yet.</summary>
public sealed class FlashbangEffectScript : Behaviour
{
    public bool isBlinded;
}
