namespace Holdout.Game.Frontend;

/// <summary>Which of a map's best runs a run has just beaten (the first run on a map beats all three).</summary>
public readonly record struct BestRunBeaten(bool wave, bool kills, bool time)
{
    public bool any => wave || kills || time;
}
