using Holdout.Engine.Core;

namespace Holdout.Game.Shop;

public sealed partial class GunMngr
{
    /// <summary>One held slot: which gun, its view model, and (grenade slot only) the grenades left.</summary>
    public sealed class PlayerGun
    {
        public int id;
        public GameObject? go;
        public int greanadesCount = 3;
    }
}
