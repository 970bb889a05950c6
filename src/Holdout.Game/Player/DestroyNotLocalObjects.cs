using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Display;

namespace Holdout.Game.Player;

/// <summary>
/// Lists of the player's parts that only a remote copy of the player would drop. The game is single-player,
/// so there is never a remote copy: the lists are kept for the map to fill and nothing acts on them.
/// </summary>
public sealed class DestroyNotLocalObjects : Behaviour
{
    public List<Behaviour> behaviours = new();
    public List<Camera> cameras = new();
    public List<Component> components = new();
    public List<GameObject> gameObjects = new();
}
