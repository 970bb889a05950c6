using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Languages;
using Holdout.Engine.Replays;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The recent runs on a menu panel, newest first, a line each (map, rules, wave reached, day and time) with a
/// "Watch" button; an unreadable file or one of another version says so and has no button. The list comes from
/// the host's <see cref="ReplayShelf"/>, read once when the game started, and is written again in the language
/// now in force. A message under it says why the last replay could not be watched.
/// </summary>
public sealed class RecentRunsList : Behaviour
{
    public const string HeadingKey = "replays.heading";
    public const string NoneKey = "replays.none";
    public const string WatchKey = "replays.watch";
    /// <summary>{0} the map, {1} the rules, {2} the wave reached ("?" when the file does not say).</summary>
    public const string LineKey = "replays.line";
    public const string UnreadableKey = "replays.unreadable";
    /// <summary>{0} the version that recorded it.</summary>
    public const string OtherVersionKey = "replays.otherVersion";
    /// <summary>{0} the reason, as the reader gave it.</summary>
    public const string CannotWatchKey = "replays.cannotWatch";

    /// <summary>One per row, top to bottom; a row without a run is switched off.</summary>
    public GameObject[] rows = Array.Empty<GameObject>();
    public Text[] lines = Array.Empty<Text>();
    public Button[] watch = Array.Empty<Button>();
    /// <summary>Shown when there are no runs at all.</summary>
    public GameObject? none;
    public Text? message;
    /// <summary>The wording keys of the maps and rules a file names; a name not here shows as it stands.</summary>
    public Dictionary<string, string> mapNames = new(StringComparer.Ordinal);
    public Dictionary<string, string> rulesNames = new(StringComparer.Ordinal);

    private readonly Action<Language> onLanguageChanged;
    private LocalizationState? subscribed;
    private ReplayShelf? shelf;

    public RecentRunsList() => onLanguageChanged = _ => Refresh();

    protected override void Awake()
    {
        shelf = host.GetSystem<ReplayShelf>();
        for (int i = 0; i < watch.Length; i++)
        {
            int row = i;
            watch[i].onClick.AddListener(() => Watch(row));
        }
    }

    protected override void OnEnable()
    {
        subscribed = host.Localization;
        subscribed.LanguageChanged += onLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= onLanguageChanged;
        subscribed = null;
    }

    /// <summary>The run row <paramref name="row"/> shows, or null.</summary>
    public RecentRun? RunAt(int row) => shelf != null && row >= 0 && row < shelf.Runs.Count && row < rows.Length ? shelf.Runs[row] : null;

    public void Watch(int row)
    {
        if (RunAt(row) is { } run) shelf!.Watch(run);
    }

    public void Refresh()
    {
        if (shelf == null) return;
        var words = host.Localization;
        var runs = shelf.Runs;
        for (int i = 0; i < rows.Length; i++)
        {
            bool shown = i < runs.Count;
            rows[i].SetActive(shown);
            if (!shown) continue;
            var run = runs[i];
            if (i < lines.Length) lines[i].text = Describe(words, run);
            if (i < watch.Length) watch[i].gameObject.SetActive(run.State == RecentRunState.Watchable);
        }
        none?.SetActive(runs.Count == 0);
        if (message != null)
        {
            message.text = shelf.Message == null ? "" : string.Format(CultureInfo.InvariantCulture, words.Get(CannotWatchKey), shelf.Message);
            message.gameObject.SetActive(shelf.Message != null);
        }
    }

    /// <summary>A run's two lines: what was played and how far it went, then when (local time) or what is wrong with the file.</summary>
    public string Describe(LocalizationState words, RecentRun run)
    {
        string map = run.Scene.Length == 0 ? "?" : mapNames.TryGetValue(run.Scene, out var mapKey) ? words.Get(mapKey) : run.Scene;
        string rules = rulesNames.TryGetValue(run.Rules, out var rulesKey) ? words.Get(rulesKey) : run.Rules;
        string when = run.StartedUtc == DateTime.MinValue ? "?"
            : run.StartedUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        string second = run.State switch
        {
            RecentRunState.Unreadable => words.Get(UnreadableKey),
            RecentRunState.OtherVersion => string.Format(CultureInfo.InvariantCulture, words.Get(OtherVersionKey), run.OtherVersion),
            _ => when,
        };
        if (run.State == RecentRunState.Unreadable) return System.IO.Path.GetFileName(run.Path) + "\n" + second;
        string wave = run.WaveReached >= 0 ? run.WaveReached.ToString(CultureInfo.InvariantCulture) : "?";
        return string.Format(CultureInfo.InvariantCulture, words.Get(LineKey), map, rules, wave) + "\n" + second;
    }
}
