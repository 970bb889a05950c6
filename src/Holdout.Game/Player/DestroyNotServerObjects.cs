using Holdout.Engine.Core;

namespace Holdout.Game.Player;

/// <summary>
/// Behaviours that only a client without authority would drop. The single player is always the authority,
/// so nothing acts on the list.
/// </summary>
public sealed class DestroyNotServerObjects : Behaviour
{
    public List<Behaviour> behaviours = new();
}
