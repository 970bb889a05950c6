using Holdout.Desktop.Input;
using Holdout.Content.Scenes;
using Holdout.Desktop.Platform;
using Holdout.Desktop.Trace;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Replays;
using Holdout.Desktop.Replays;
using Holdout.Game.Autoplay;
using Holdout.Game.Frontend;
using Holdout.Game.SceneSupport;
using Holdout.Game.Waves;

namespace Holdout.Desktop;

/// <summary>
/// One run of the program: the games it plays and the figures carried from one to the next. A fuzz run may
/// press the main menu's quit button: that ends one game, not the run. The next game starts on the main menu
/// with what is left of the budget, and the figures of the games before are carried into the report.
/// </summary>
internal sealed class RunSession : IDisposable
{
    private readonly CommandLine options;
    private HostOptions hostOptions;
    private readonly HostOptions playOptions;
    private readonly WavWriter? audioOut;
    private readonly PlayTrace? trace;
    private string scene;
    private Host? host;
    private GameRunner? runner;
    private long carriedExceptions, carriedInvariants, carriedFrames, carriedOnMap, games;
    private double carriedSeconds;
    private bool stoppedFromOutside;
    private ReplayFile? replay;
    private ReplayPlayer? player;
    private WindowReplay? watching;
    private bool recordedAGame;
    private bool watchingFromMenu;
    // The language of the menu a replay was asked for on, for the banner while it plays.
    private Holdout.Engine.Languages.Language? watcherLanguage;
    // Why the last replay asked for from a menu could not be watched, for the main menu that follows.
    private string? menuMessage;

    public RunSession(CommandLine options, WavWriter? audioOut, PlayTrace? trace)
    {
        this.options = options;
        this.audioOut = audioOut;
        this.trace = trace;
        hostOptions = HostOptions.ForDesktop(options.Prefs, options.Seed ?? 1, options.Verbose, options.Offline, options.Headless)
            with { Cheats = options.Cheats };
        playOptions = hostOptions;
        scene = options.StartScene;
    }

    /// <summary>Where each game's state digest goes, if anywhere; every game of the run writes to it in turn.</summary>
    public Stream? DigestOut { get; init; }
    public int DigestEvery { get; init; } = StateDigest.DefaultEveryFrames;

    /// <summary>True once a game has run; false when the scene asked for does not exist.</summary>
    public bool Played => games > 0;

    /// <summary>The error that stopped the last game, if one did.</summary>
    public Exception? Fatal => runner?.Fatal;

    /// <summary>Why a replay stopped before its end (the first difference from its recording), if it did.</summary>
    public string? ReplayFailure => player?.Failure;

    /// <summary>
    /// Plays games until one ends the run; the last game's exit code, 2 when there is no such scene or the replay
    /// or the recording's file cannot be used, 3 when a replay comes out otherwise than it was recorded.
    /// </summary>
    public int Run()
    {
        if (options.Replay != null && !TryOpenReplay(options.Replay)) return 2;
        while (true)
        {
            if (!TryStart(out var started)) return 2;
            host = started;
            int code = Play(started, out bool quitByMenu);
            if (watching?.Left == true)
            {
                // Esc in a watched replay: the main menu, played as any run is, saying why the replay stopped if it did.
                if (player?.Failure != null) menuMessage = player.Failure;
                LeaveReplay();
                started.Dispose();
                continue;
            }
            if (replay == null && started.TryGetSystem<ReplayShelf>()?.WatchRequested is { } watch && !stoppedFromOutside)
            {
                // "Watch" on a menu: the game ends and the file plays in the window as --replay plays it; a file
                // that cannot be played sends the player back to the main menu with the reason on screen.
                watcherLanguage = started.Localization.CurrentLanguage;
                started.Dispose();
                if (TryOpenReplay(watch, out string? error)) watchingFromMenu = true;
                else
                {
                    menuMessage = error;
                    scene = ContentScenes.MainMenu;
                }
                continue;
            }
            if (player?.Failure != null) return watchingFromMenu ? code : 3;
            if (!quitByMenu) return code;
            scene = ContentScenes.MainMenu;
            started.Dispose();
        }
    }

    private void LeaveReplay()
    {
        replay = null;
        player = null;
        watching = null;
        watchingFromMenu = false;
        watcherLanguage = null;
        hostOptions = playOptions;
        scene = ContentScenes.MainMenu;
    }

    private bool TryOpenReplay(string path)
    {
        if (TryOpenReplay(path, out string? error)) return true;
        Console.Error.WriteLine($"holdout: cannot play {path}: {error}");
        return false;
    }

    private bool TryOpenReplay(string path, out string? error)
    {
        string version = new Holdout.Engine.App.ApplicationState(offline: true).Version;
        if (!ReplayFile.TryLoad(path, version, out replay, out error)) return false;
        var h = replay!.Header;
        // A replay reads and writes none of the player's files: its settings are the recorded ones, in memory.
        hostOptions = hostOptions with { Seed = h.Seed, Cheats = h.Cheats, Offline = h.Offline, PrefsPath = null, StateDirectory = null };
        scene = h.Scene;
        return true;
    }

    private bool TryStart(out Host started)
    {
        started = new Host(hostOptions);
        DesktopBindings.DefineRows(started.Controls.Bindings);
        ContentScenes.RegisterAll(started.Scenes);
        var digest = started.GetSystem<StateDigest>();
        digest.AddSource(new MapDigestSource());
        if (DigestOut != null) digest.Start(DigestOut, DigestEvery);
        if (replay != null)
            foreach (var (key, kind, value) in replay.Header.Settings) started.Prefs.Restore(key, kind, value);
        if (replay != null) ReplayedRules(started, replay.Header);
        else if (options.Rules is { } rules) Settings.ChooseRulesForRun(started, rules);
        FillShelf(started);
        if (options.Zombies is int benchZombies) ContentScenes.RegisterBench(started.Scenes, benchZombies);
        if (started.Scenes.Has(scene)) return true;
        Console.Error.WriteLine($"holdout: no scene named '{scene}'; known scenes: {string.Join(", ", started.Scenes.KnownScenes)}");
        started.Dispose();
        return false;
    }

    /// <summary>
    /// The recent runs the menus list, read once as the game starts: a replay shows the list its recording
    /// showed; a game without a state folder (a test's) lists none.
    /// </summary>
    private void FillShelf(Host started)
    {
        var shelf = started.GetSystem<ReplayShelf>();
        if (replay != null)
        {
            shelf.Replaying = true;
            shelf.Fill(replay.Header.RecentRuns);
            return;
        }
        if (menuMessage != null) started.Log.Debug($"replay: could not be watched: {menuMessage}");
        shelf.Message = menuMessage;
        menuMessage = null;
        if (hostOptions.StateDirectory != null)
            shelf.Fill(RecentReplays.List(RecentReplays.Folder(hostOptions.StateDirectory), started.Application.Version, ReplayShelf.Shown, started.Log.Debug));
    }

    /// <summary>One game on <paramref name="current"/>; its figures are carried when a menu's quit ended it.</summary>
    private int Play(Host current, out bool quitByMenu)
    {
        // Every game played is recorded among the recent runs; to a file of --record's only the first is, and a
        // fuzz run's later games are not (each would need its own file).
        ReplayRecorder? recorder = null;
        bool reachedMap = false;
        if (replay == null && (!recordedAGame || (options.Record == null && !options.Fuzz)))
        {
            if (!TryStartRecording(current, out recorder)) return Refuse(out quitByMenu);
            recordedAGame = true;
        }

        // Ctrl+C and a polite kill (logging out, a script's timeout) end the run as the close button does:
        // after the frame, with settings written and the report out.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stoppedFromOutside = true;
            current.Application.QuitFromOutside();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                stoppedFromOutside = true;
                current.Application.QuitFromOutside();
            });

        var recording = audioOut == null ? null : new MixRecording(current.GetSystem<AudioSystem>(), audioOut);
        IPlatform platform;
        RaylibPlatform? window = null;
        HeadlessPlatform? headless = null;
        if (replay != null)
        {
            player = new ReplayPlayer(replay, current);
            if (options.Headless) platform = player;
            else
            {
                window = new RaylibPlatform(current, options.Windowed, options.Mute, recording) { FeedsGame = false };
                platform = watching = new WindowReplay(player, window, current, watchingFromMenu ? watcherLanguage : null);
            }
        }
        else if (options.Headless)
        {
            // An asked-for rate wins over the fuzzer's spread of frame lengths.
            if (options.Fps.HasValue || options.FpsJitter)
                headless = HeadlessPlatform.AtRate(options.Fps ?? 60, options.FpsJitter, options.Seed ?? 1);
            else headless = options.Fuzz ? Fuzzer.Platform(options.Seed ?? 1) : new HeadlessPlatform();
            platform = headless;
        }
        else platform = window = new RaylibPlatform(current, options.Windowed, options.Mute, recording, options.CountFragments);

        // A replay watches with the same figures as a bot's run, so its report can be set beside the recorded one's.
        AutoplayStats? stats = options.Bot || options.Fuzz || replay != null ? current.GetSystem<AutoplayStats>() : null;
        AutoplayBot? bot = options.Bot ? new AutoplayBot(current) : null;
        Fuzzer? fuzzer = options.Fuzz ? new Fuzzer(current) : null;
        int code;
        GameRunner game;
        try
        {
            current.Scenes.LoadAsync(scene);
            game = runner = new GameRunner(current, platform)
            {
                Seconds = options.Seconds.HasValue ? options.Seconds - carriedSeconds : null,
                Frames = options.Frames.HasValue ? options.Frames - carriedFrames : null,
            };
            if (window != null) window.DrawFrom = options.Camera;
            if (window != null) game.AddReportSource(window);
            if (headless != null) game.AddReportSource(headless);
            if (options.Zombies.HasValue)
            {
                // A bench's figures start once all its zombies are in play, so benches of any size compare.
                ZombieBench? bench = null;
                game.Measuring = () => (bench ??= current.Scenes.FindObjectOfType<ZombieBench>())?.settled == true;
                if (window != null) window.Measuring = game.Measuring;
            }
            if (recording != null && window == null) game.AfterFrame = h => recording.CatchUp(h.Clock.UnscaledTime);
            if (trace != null) game.AfterFrame += trace.AfterFrame;
            if (recorder != null) game.AfterFrame += h => reachedMap |= h.Scenes.ActiveScene?.name is { } name && name != ContentScenes.MainMenu;
            game.BeforeFrame = (h, isFinal) =>
            {
                if (window != null && options.Screenshot != null && isFinal) window.CaptureNextFrameTo = options.Screenshot;
                bot?.BeforeFrame();
                fuzzer?.BeforeFrame();
            };
            code = game.Run();
        }
        finally
        {
            window?.Dispose();
            bot?.Dispose();
            if (recorder != null) FinishRecording(current, recorder, reachedMap);
            Console.CancelKeyPress -= onCancel;
        }
        games++;
        quitByMenu = fuzzer != null && current.Application.QuitRequested && !stoppedFromOutside && game.Fatal == null
            && (!options.Frames.HasValue || carriedFrames + current.Clock.FrameCount < options.Frames.Value)
            && (!options.Seconds.HasValue || carriedSeconds + current.Clock.UnscaledTime < options.Seconds.Value);
        if (quitByMenu)
        {
            carriedExceptions += current.ExceptionCount;
            carriedInvariants += stats?.Invariants.BrokenFrames ?? 0;
            carriedFrames += current.Clock.FrameCount;
            carriedOnMap += stats?.FramesOnMap ?? 0;
            carriedSeconds += current.Clock.UnscaledTime;
        }
        return code;
    }

    private static int Refuse(out bool quitByMenu)
    {
        quitByMenu = false;
        return 2;
    }

    private ReplayHeader HeaderFor(Host current) => new()
    {
        GameVersion = current.Application.Version,
        Seed = current.Options.Seed,
        Scene = scene,
        Cheats = current.Options.Cheats,
        Offline = current.Options.Offline,
        Headless = current.Options.Headless,
        Settings = current.Prefs.Snapshot(),
        Rules = options.Rules is { } rules ? SettingsManager.RulesText(rules) : StoredRules(current.Prefs.Snapshot()),
        RecentRuns = current.GetSystem<ReplayShelf>().Runs,
    };

    private static string StoredRules(IReadOnlyList<(string key, char kind, string value)> settings)
    {
        foreach (var (key, _, value) in settings)
            if (key == SettingsManager.RulesKey) return value;
        return ReplayHeader.DefaultRules;
    }

    /// <summary>
    /// Rules chosen on the command line for the recorded run are not among its stored settings: the header's
    /// rules say them, and they are chosen again for the replay.
    /// </summary>
    private static void ReplayedRules(Host started, ReplayHeader header)
    {
        if (header.Rules != StoredRules(header.Settings) && SettingsManager.TryParseRules(header.Rules, out var rules))
            Settings.ChooseRulesForRun(started, rules);
    }

    /// <summary>
    /// Starts recording to <c>--record</c>'s path (a path that cannot be written refuses the run) or to the recent
    /// runs (where a failure only costs the recording).
    /// </summary>
    private bool TryStartRecording(Host current, out ReplayRecorder? recorder)
    {
        recorder = null;
        string? path = options.Record;
        if (path == null)
        {
            if (hostOptions.StateDirectory == null) return true;
            path = RecentReplays.NewPath(RecentReplays.Folder(hostOptions.StateDirectory), DateTime.UtcNow, current.Options.Seed);
        }
        try { recorder = ReplayRecorder.Start(current, path, HeaderFor(current)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (options.Record != null)
            {
                Console.Error.WriteLine($"holdout: cannot record to {options.Record}: {e.Message}");
                return false;
            }
            current.Log.Error($"replay: cannot record to {path}: {e.Message}; this run is not recorded");
        }
        return true;
    }

    private void FinishRecording(Host current, ReplayRecorder recorder, bool reachedMap)
    {
        // The highest wave of the whole recording (a restart after a death goes on in the same file), for the menus' list.
        recorder.Close(current.TryGetSystem<WaveReport>()?.waveReached ?? 0);
        if (options.Record != null) return;
        string folder = Path.GetDirectoryName(recorder.CurrentPath)!;
        // Only runs on a map are worth keeping; a look at the menus is not.
        if (!reachedMap)
        {
            try { File.Delete(recorder.CurrentPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        RecentReplays.Prune(folder, current.Prefs.GetInt(RecentReplays.KeptKey, RecentReplays.DefaultKept));
    }

    /// <summary>The run's report: the last game's, with the figures of the games before it and the lifetime totals.</summary>
    public RunReport BuildReport()
    {
        var last = host ?? throw new InvalidOperationException("no game has run");
        var report = runner!.BuildReport(scene);
        if (games > 1)
        {
            report.Set("exceptions", carriedExceptions + last.ExceptionCount);
            report.Set("invariants", carriedInvariants + (last.TryGetSystem<AutoplayStats>()?.Invariants.BrokenFrames ?? 0));
            report.Set("frames", carriedFrames + last.Clock.FrameCount);
            report.Set("framesOnMap", carriedOnMap + (last.TryGetSystem<AutoplayStats>()?.FramesOnMap ?? 0));
            report.Set("games", games);
        }
        // The lifetime totals as this run holds them (read from the settings file when first needed), so scripts can
        // check that what one run stored is what the next one reads.
        report.Set("totals", new Dictionary<string, double>
        {
            ["zombieKills"] = Holdout.Game.Frontend.PlayerStats.GetKills(),
            ["wavesSurvived"] = Holdout.Game.Frontend.PlayerStats.GetWaves(),
        });
        if (player != null)
        {
            report.Set("replayRules", player.Replay.Header.Rules);
            report.Set("replayFrames", player.Frames);
            report.Set("replayDigests", (long)player.DigestsChecked);
            report.Set("replayResult", player.Failure != null ? "differs" : player.Finished ? "equal" : "stopped");
        }
        if (audioOut != null)
        {
            report.Set("audioOut", new Dictionary<string, double>
            {
                ["seconds"] = audioOut.Frames / (double)audioOut.SampleRate,
                ["peakDb"] = Math.Round(Decibels.FromLinear(audioOut.Peak), 2),
                ["clippedSamples"] = audioOut.ClippedSamples,
            });
        }
        return report;
    }

    public void Dispose() => host?.Dispose();
}
