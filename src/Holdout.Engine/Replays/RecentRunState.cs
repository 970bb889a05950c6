namespace Holdout.Engine.Replays;

/// <summary>Whether a file among the recent runs can be watched here.</summary>
public enum RecentRunState : byte
{
    Watchable = 0,
    /// <summary>Not a replay, or a damaged one: its reason went to the log.</summary>
    Unreadable = 1,
    /// <summary>A replay made by another version of the game, whose runs would not repeat here.</summary>
    OtherVersion = 2,
}
