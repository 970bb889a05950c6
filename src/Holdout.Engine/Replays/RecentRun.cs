namespace Holdout.Engine.Replays;

/// <summary>
/// One line of the recent runs as the menus show it, read from a file's header and closing summary only:
/// the map, the rules, the wave reached (−1 when the file does not say: a killed run or an older format) and
/// when it started.
/// </summary>
public sealed record RecentRun
{
    public required string Path { get; init; }
    public required DateTime StartedUtc { get; init; }
    public string Scene { get; init; } = "";
    public string Rules { get; init; } = "";
    public int WaveReached { get; init; } = -1;
    public RecentRunState State { get; init; }
    /// <summary>The version that recorded it, when that is what keeps it from playing here.</summary>
    public string OtherVersion { get; init; } = "";
}
