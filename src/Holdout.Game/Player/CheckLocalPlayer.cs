using Holdout.Engine.Core;

namespace Holdout.Game.Player;

/// <summary>
/// Answers the weapon controllers' "is this mine?" question. The game is single-player: everything in it
/// belongs to the one local player, who is also the authority.
/// </summary>
public sealed class CheckLocalPlayer : Behaviour
{
    public bool isItLocalPlayer() => true;
    public bool isItServer() => true;
}
