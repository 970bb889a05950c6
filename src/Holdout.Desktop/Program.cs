using Holdout.Content.Bench;
using Holdout.Content.Scenes;
using Holdout.Desktop;
using Holdout.Desktop.Platform;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;

if (!CommandLine.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"holdout: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// The sound file is opened before anything runs, so a path that cannot be written fails at once.
WavWriter? audioOut = null;
if (options.AudioOut != null)
{
    try { audioOut = WavWriter.Create(options.AudioOut); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"holdout: cannot write the sound to {options.AudioOut}: {e.Message}");
        return 2;
    }
}
using var closeAudioOut = audioOut;

var hostOptions = HostOptions.ForDesktop(options.Prefs, options.Seed ?? 1, options.Verbose, options.Offline, options.Headless)
    with { Cheats = options.Cheats };
string scene = options.StartScene;
using var trace = options.Trace != null ? Holdout.Desktop.Trace.PlayTrace.Open(options.Trace) : null;

int code;
GameRunner runner;
Host host;
// A fuzz run may press the main menu's quit button: that ends one game, not the run. The next game starts on the
// main menu with what is left of the budget, and the figures of the games before are carried into the report.
long carriedExceptions = 0, carriedInvariants = 0, carriedFrames = 0, carriedOnMap = 0, games = 0;
double carriedSeconds = 0;
bool stoppedFromOutside = false;
while (true)
{
    host = new Host(hostOptions);
    ContentScenes.RegisterAll(host.Scenes);
    if (options.Zombies is int benchZombies) ContentScenes.RegisterBench(host.Scenes, benchZombies);
    if (!host.Scenes.Has(scene))
    {
        Console.Error.WriteLine($"holdout: no scene named '{scene}'; known scenes: {string.Join(", ", host.Scenes.KnownScenes)}");
        host.Dispose();
        return 2;
    }

    // Ctrl+C and a polite kill (logging out, a script's timeout) end the run as the close button does:
    // after the frame, with settings written and the report out.
    var current = host;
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

    var recording = audioOut == null ? null : new MixRecording(host.GetSystem<AudioSystem>(), audioOut);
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
    else platform = window = new RaylibPlatform(host, options.Windowed, options.Mute, recording);

    AutoplayStats? stats = options.Bot || options.Fuzz ? host.GetSystem<AutoplayStats>() : null;
    AutoplayBot? bot = options.Bot ? new AutoplayBot(host) : null;
    Fuzzer? fuzzer = options.Fuzz ? new Fuzzer(host) : null;
    try
    {
        host.Scenes.LoadAsync(scene);
        runner = new GameRunner(host, platform)
        {
            Seconds = options.Seconds.HasValue ? options.Seconds - carriedSeconds : null,
            Frames = options.Frames.HasValue ? options.Frames - carriedFrames : null,
        };
        if (window != null) runner.AddReportSource(window);
        if (headless != null) runner.AddReportSource(headless);
        if (options.Zombies.HasValue)
        {
            // A bench's figures start once all its zombies are in play, so benches of any size compare.
            var benchHost = host;
            ZombieBench? bench = null;
            runner.Measuring = () => (bench ??= benchHost.Scenes.FindObjectOfType<ZombieBench>())?.settled == true;
            if (window != null) window.Measuring = runner.Measuring;
        }
        if (recording != null && window == null) runner.AfterFrame = h => recording.CatchUp(h.Clock.UnscaledTime);
        runner.BeforeFrame = (h, isFinal) =>
        {
            if (window != null && options.Screenshot != null && isFinal) window.CaptureNextFrameTo = options.Screenshot;
            bot?.BeforeFrame();
            fuzzer?.BeforeFrame();
        };
        if (trace != null) runner.AfterFrame = trace.AfterFrame;
        code = runner.Run();
    }
    finally
    {
        window?.Dispose();
        Console.CancelKeyPress -= onCancel;
    }
    games++;
    bool quitByMenu = fuzzer != null && host.Application.QuitRequested && !stoppedFromOutside && runner.Fatal == null
        && (!options.Frames.HasValue || carriedFrames + host.Clock.FrameCount < options.Frames.Value)
        && (!options.Seconds.HasValue || carriedSeconds + host.Clock.UnscaledTime < options.Seconds.Value);
    if (!quitByMenu) break;
    carriedExceptions += host.ExceptionCount;
    carriedInvariants += stats?.Invariants.BrokenFrames ?? 0;
    carriedFrames += host.Clock.FrameCount;
    carriedOnMap += stats?.FramesOnMap ?? 0;
    carriedSeconds += host.Clock.UnscaledTime;
    scene = ContentScenes.MainMenu;
    host.Dispose();
}
using var lastHost = host;

if (options.Report != null)
{
    var report = runner.BuildReport(scene);
    if (games > 1)
    {
        report.Set("exceptions", carriedExceptions + host.ExceptionCount);
        report.Set("invariants", carriedInvariants + (host.TryGetSystem<AutoplayStats>()?.Invariants.BrokenFrames ?? 0));
        report.Set("frames", carriedFrames + host.Clock.FrameCount);
        report.Set("framesOnMap", carriedOnMap + (host.TryGetSystem<AutoplayStats>()?.FramesOnMap ?? 0));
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
    string json = report.ToJson();
    if (options.ReportToStdout) Console.Out.WriteLine(json);
    else
    {
        try
        {
            string full = Path.GetFullPath(options.Report);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot write the report to {options.Report}: {e.Message}");
            code = code == 0 ? 1 : code;
        }
    }
}
if (runner.Fatal != null) Console.Error.WriteLine($"holdout: stopped on an error: {runner.Fatal.Message}");
return code;
