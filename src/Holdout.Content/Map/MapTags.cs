namespace Holdout.Content.Map;

/// <summary>The map's non-surface tags that components look objects up by.</summary>
public static class MapTags
{
    public const string PointOfInterest = "PointOfInteres";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
}
