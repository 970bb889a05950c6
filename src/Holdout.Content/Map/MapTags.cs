namespace Holdout.Content.Map;

/// <summary>The map's non-surface tags that components look objects up by.</summary>
public static class MapTags
{
    public const string PointOfInterest = "PointOfInteres";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    /// <summary>The props' tags: a shot that finds one sets the prop's flag and shows a metal impact.</summary>
    public const string Target = Holdout.Game.Weapons.ArmControllerScript.TargetTag;
    public const string ExplosiveBarrel = Holdout.Game.Weapons.ArmControllerScript.ExplosiveBarrelTag;
    public const string GasTank = Holdout.Game.Weapons.ArmControllerScript.GasTankTag;
}
