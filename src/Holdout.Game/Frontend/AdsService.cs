namespace Holdout.Game.Frontend;

/// <summary>
/// Settings of the video service. The desktop has no such service, so the video steps grant their outcome at
/// once; the game identifier is still read from the environment (never written in code) for a build that has one.
/// </summary>
public static class AdsService
{
    public const string GameIdVariable = "HOLDOUT_ADS_GAME_ID";

    /// <summary>The service's game identifier, empty when the environment does not give one.</summary>
    public static string GameId => Environment.GetEnvironmentVariable(GameIdVariable) ?? "";

    /// <summary>There is no video service on the desktop: every step is granted without a video.</summary>
    public static bool IsAvailable => false;
}
