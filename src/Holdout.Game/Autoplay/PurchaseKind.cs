namespace Holdout.Game.Autoplay;

/// <summary>What a purchase bought, as the run report counts them.</summary>
public enum PurchaseKind
{
    WallGun,
    Ammo,
    Box,
    Way,
    Plank,
}
