namespace Holdout.Game.Frontend;

/// <summary>
/// The figures of one run, as the death menu shows them and the run report carries them: the wave reached, the
/// zombies killed, the hits on heads, the points earned, the seconds of game time survived, and the gun shots
/// fired and those that hit a zombie.
/// </summary>
public readonly record struct RunSummary(int wave, int kills, int headShots, int pointsEarned, int secondsSurvived, int shots, int shotsHit)
{
    /// <summary>Shots that hit over shots fired, in whole per cent; 0 before the first shot.</summary>
    public int accuracyPercent => shots > 0 ? (int)Math.Round(100.0 * shotsHit / shots, MidpointRounding.AwayFromZero) : 0;

    /// <summary>The time survived as minutes and seconds, "m:ss".</summary>
    public string TimeText() => FormatTime(secondsSurvived);

    public static string FormatTime(int seconds) =>
        string.Concat((seconds / 60).ToString(), ":", (seconds % 60).ToString("00"));
}
