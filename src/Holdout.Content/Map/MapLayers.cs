using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Content.Map;

/// <summary>The map's layer collision rules.</summary>
public static class MapLayers
{
    /// <summary>
    /// Shop, way and culling zones answer the player alone, so nothing else forms pairs with them: a crowd of
    /// zombies standing in the house's culling zone otherwise costs a trigger test for every body part each step.
    /// The windows' zones stay on the trigger layer, since zombies are what they count.
    /// </summary>
    public static void Apply()
    {
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(Layers.PlayerZones, layer, layer != Layers.Player);
    }
}
