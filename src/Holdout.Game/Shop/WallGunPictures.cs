using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Game.Shop;

/// <summary>
/// Puts each wall place's registered picture on its board. On the first frame, since the weapon binders
/// register the pictures as they start, and every start comes before the first frame.
/// </summary>
public sealed class WallGunPictures : Behaviour
{
    public WhiteGunsManager? WGM;

    protected override void Update()
    {
        enabled = false;
        if (WGM == null)
        {
            Log.Debug($"WallGunPictures on '{Path}': no WGM; the boards stay blank");
            return;
        }
        var walls = WGM.WhiteGunsArray;
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = walls[i];
            if (wall == null) continue;
            if (WGM.GunsSprites.TryGetValue(wall.gunId, out var sprite) && sprite != null) wall.SetSprite(sprite);
            else Log.Debug($"WallGunPictures on '{Path}': no picture registered for gun {wall.gunId} of '{wall.Path}'");
        }
    }
}
