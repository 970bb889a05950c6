using Holdout.Engine.Hosting;

namespace Holdout.Engine.Replays;

/// <summary>
/// The recent runs the menus list, read once when the game starts (the program fills it), and the way from a
/// menu's "Watch" to the program: the game ends after its frame and the program plays the file. A replay's
/// shelf holds the list its recording showed, so its menus look and answer the keys as they did; watching
/// from inside a replay does nothing, as the recorded run ended there anyway.
/// </summary>
public sealed class ReplayShelf : EngineSystem
{
    /// <summary>How many recent runs a menu lists.</summary>
    public const int Shown = 5;

    public IReadOnlyList<RecentRun> Runs { get; private set; } = Array.Empty<RecentRun>();

    /// <summary>A line for the main menu (why the last replay could not be watched), or null.</summary>
    public string? Message { get; set; }

    /// <summary>The file a menu asked to watch, once one has.</summary>
    public string? WatchRequested { get; private set; }

    /// <summary>This host is playing a replay back.</summary>
    public bool Replaying { get; set; }

    public void Fill(IReadOnlyList<RecentRun> runs) => Runs = runs;

    /// <summary>Asks the program to end this game and play <paramref name="run"/>; only a watchable run, once.</summary>
    public void Watch(RecentRun run)
    {
        if (Replaying || run.State != RecentRunState.Watchable || WatchRequested != null) return;
        WatchRequested = run.Path;
        Host.Log.Debug($"replay: watching {run.Path} from the menu");
        Host.Application.Quit();
    }
}
