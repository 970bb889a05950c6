namespace Holdout.Engine.Replays;

/// <summary>What a run starts from: the program's version, the seed, the rules, the first scene, the options that change play and the settings.</summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required ulong Seed { get; init; }
    /// <summary>The rule set the run was played under.</summary>
    public string Rules { get; init; } = DefaultRules;
    public required string Scene { get; init; }
    public bool Cheats { get; init; }
    public bool Offline { get; init; }
    public bool Headless { get; init; }
    /// <summary>Every stored setting at the start, as <see cref="Storage.PrefsStore.Snapshot"/> gives them.</summary>
    public IReadOnlyList<(string key, char kind, string value)> Settings { get; init; } = Array.Empty<(string, char, string)>();

    /// <summary>
    /// The recent runs the menus listed during the run, so a replay shows the very same list (and its buttons
    /// stand where they stood for the keys and the pointer).
    /// </summary>
    public IReadOnlyList<RecentRun> RecentRuns { get; init; } = Array.Empty<RecentRun>();

    public const string DefaultRules = "classic";
}
