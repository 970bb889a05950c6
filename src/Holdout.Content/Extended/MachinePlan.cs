using Holdout.Content.Map.Areas;
using Holdout.Engine.Mathematics;
using Holdout.Game.Extended.Perks;

namespace Holdout.Content.Extended;

/// <summary>
/// Where a machine of the extended rules stands: on the floor against a wall (the world position of its back's
/// foot and the yaw that turns its front, +Z, into the room), what it sells and for how much. One stands in the
/// house; the others wait behind the ways to the garage and the back yard.
/// </summary>
public readonly record struct MachinePlan(string name, PerkKind perk, int cost, Vector3 position, float yaw, Color color)
{
    /// <summary>How deep a machine stands from its wall: within the strip the navigation mesh leaves free.</summary>
    public const float Depth = 0.5f;

    public static readonly MachinePlan[] Perks =
    {
        new("Perk_Tougher", PerkKind.Tougher, 2500, new Vector3(0.2f, 0f, HouseArea.MaxZ), 180f, new Color(0.85f, 0.16f, 0.12f)),
        new("Perk_QuickHands", PerkKind.QuickHands, 3000, new Vector3(GarageArea.MaxX, 0f, -1.6f), -90f, new Color(0.2f, 0.8f, 0.3f)),
        new("Perk_SteadyAim", PerkKind.SteadyAim, 2000, new Vector3(GarageArea.MaxX, 0f, 0.9f), -90f, new Color(0.25f, 0.45f, 0.95f)),
        new("Perk_RapidFire", PerkKind.RapidFire, 4000, new Vector3(BackyardArea.MinX, 0f, 11.5f), 90f, new Color(0.95f, 0.75f, 0.15f)),
    };

    public const int UpgradeCost = 5000;
    public static readonly Vector3 UpgradePosition = new(-1.5f, 0f, BackyardArea.MaxZ);
    public const float UpgradeYaw = 180f;
    public static readonly Color UpgradeColor = new(0.65f, 0.35f, 1f);
}
