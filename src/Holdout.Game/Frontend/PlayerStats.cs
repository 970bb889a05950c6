using Holdout.Engine.Hosting;

namespace Holdout.Game.Frontend;

/// <summary>
/// Zombies killed and waves survived over every run ever played. Every change is stored at once, so it
/// reaches the settings file by the end of the frame in which it happened.
/// </summary>
public static class PlayerStats
{
    private static PlayerStatsState S => Host.RequireCurrent().GetSystem<PlayerStatsState>();

    public static int zombieKills => S.zombieKills;
    public static int wavesSurvived => S.wavesSurvived;

    /// <summary>Set when the player goes back to the main menu from a map; the main menu reads it.</summary>
    public static bool isFromGameLevel { get => S.isFromGameLevel; set => S.isFromGameLevel = value; }

    public static void StartSets(int kills, int waves)
    {
        var s = S;
        s.zombieKills = kills;
        s.wavesSurvived = waves;
    }

    public static void IncreaseKills()
    {
        var s = S;
        if (s.zombieKills < int.MaxValue) s.zombieKills++;
        s.Save();
    }

    public static void IncreaseWaves()
    {
        var s = S;
        if (s.wavesSurvived < int.MaxValue) s.wavesSurvived++;
        s.Save();
    }

    public static int GetKills() => S.zombieKills;
    public static int GetWaves() => S.wavesSurvived;

    /// <summary>Stores both totals.</summary>
    public static void Save() => S.Save();
}
