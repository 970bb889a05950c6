using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Content.Map;

/// <summary>The map's layer collision rules.</summary>
public static class MapLayers
{
    /// <summary>
    /// Shop, way and culling zones, and the windows' repair zones, answer the player alone, so nothing else forms
    /// pairs with them: a crowd of zombies standing in the house's culling zone otherwise costs a trigger test for
    /// every body part each step. The windows' zombie zones, on the trigger layer, count zombies and let the player
    /// through unseen, so a window offers its repair only from the room. The blockers in the window openings
    /// (on the layer rays skip) stop the player alone.
    /// </summary>
    public static void Apply()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(Layers.PlayerZones, layer, layer != Layers.Player);
            Physics.IgnoreLayerCollision(Layers.IgnoreRaycast, layer, layer != Layers.Player);
        }
        Physics.IgnoreLayerCollision(Layers.Triggers, Layers.Player);
    }
}
