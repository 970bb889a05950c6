using Holdout.Desktop.Input;
using Holdout.Content.Scenes;
using Holdout.Desktop.Platform;
using Holdout.Desktop.Trace;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;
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
    private readonly HostOptions hostOptions;
    private readonly WavWriter? audioOut;
    private readonly PlayTrace? trace;
    private string scene;
    private Host? host;
    private GameRunner? runner;
    private long carriedExceptions, carriedInvariants, carriedFrames, carriedOnMap, games;
    private double carriedSeconds;
    private bool stoppedFromOutside;

    public RunSession(CommandLine options, WavWriter? audioOut, PlayTrace? trace)
    {
        this.options = options;
        this.audioOut = audioOut;
        this.trace = trace;
        hostOptions = HostOptions.ForDesktop(options.Prefs, options.Seed ?? 1, options.Verbose, options.Offline, options.Headless)
            with { Cheats = options.Cheats };
        scene = options.StartScene;
    }

    /// <summary>Where each game's state digest goes, if anywhere; every game of the run writes to it in turn.</summary>
    public Stream? DigestOut { get; init; }
    public int DigestEvery { get; init; } = StateDigest.DefaultEveryFrames;

    /// <summary>True once a game has run; false when the scene asked for does not exist.</summary>
    public bool Played => games > 0;

    /// <summary>The error that stopped the last game, if one did.</summary>
    public Exception? Fatal => runner?.Fatal;

    /// <summary>Plays games until one ends the run; the last game's exit code, or 2 when there is no such scene.</summary>
    public int Run()
    {
        while (true)
        {
            if (!TryStart(out var started)) return 2;
            host = started;
            int code = Play(started, out bool quitByMenu);
            if (!quitByMenu) return code;
            scene = ContentScenes.MainMenu;
            started.Dispose();
        }
    }

    private bool TryStart(out Host started)
    {
        started = new Host(hostOptions);
        DesktopBindings.DefineRows(started.Controls.Bindings);
        ContentScenes.RegisterAll(started.Scenes);
        if (DigestOut != null)
        {
            var digest = started.GetSystem<StateDigest>();
            digest.Start(DigestOut, DigestEvery);
            digest.AddSource(new MapDigestSource());
        }
        if (options.Zombies is int benchZombies) ContentScenes.RegisterBench(started.Scenes, benchZombies);
        if (started.Scenes.Has(scene)) return true;
        Console.Error.WriteLine($"holdout: no scene named '{scene}'; known scenes: {string.Join(", ", started.Scenes.KnownScenes)}");
        started.Dispose();
        return false;
    }

    /// <summary>One game on <paramref name="current"/>; its figures are carried when a menu's quit ended it.</summary>
    private int Play(Host current, out bool quitByMenu)
    {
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
        if (options.Headless)
        {
            // An asked-for rate wins over the fuzzer's spread of frame lengths.
            if (options.Fps.HasValue || options.FpsJitter)
                headless = HeadlessPlatform.AtRate(options.Fps ?? 60, options.FpsJitter, options.Seed ?? 1);
            else headless = options.Fuzz ? Fuzzer.Platform(options.Seed ?? 1) : new HeadlessPlatform();
            platform = headless;
        }
        else platform = window = new RaylibPlatform(current, options.Windowed, options.Mute, recording);

        AutoplayStats? stats = options.Bot || options.Fuzz ? current.GetSystem<AutoplayStats>() : null;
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
