namespace Holdout.Game.Frontend;

/// <summary>One map's best runs: the best wave, the most kills and the longest time, each with the day it was set.</summary>
public sealed record BestRun(int wave, string waveDate, int kills, string killsDate, int seconds, string secondsDate)
{
    public static readonly BestRun None = new(0, "", 0, "", 0, "");

    public bool isEmpty => wave <= 0 && kills <= 0 && seconds <= 0;
}
