using Holdout.Content.Scenes;
using Holdout.Desktop;
using Holdout.Desktop.Platform;
using Holdout.Engine.Hosting;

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

var hostOptions = HostOptions.ForDesktop(options.Prefs, options.Seed ?? 1, options.Verbose, options.Offline, options.Headless)
    with { Cheats = options.Cheats };
using var host = new Host(hostOptions);
ContentScenes.RegisterAll(host.Scenes);

string scene = options.Scene ?? ContentScenes.MainMenu;
if (!host.Scenes.Has(scene))
{
    Console.Error.WriteLine($"holdout: no scene named '{scene}'; known scenes: {string.Join(", ", host.Scenes.KnownScenes)}");
    return 2;
}

// Ctrl+C and a polite kill (logging out, a script's timeout) end the run as the close button does:
// after the frame, with settings written and the report out.
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    host.Application.QuitFromOutside();
};
using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
    System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
    {
        context.Cancel = true;
        host.Application.QuitFromOutside();
    });

IPlatform platform;
RaylibPlatform? window = null;
if (options.Headless) platform = new HeadlessPlatform();
else platform = window = new RaylibPlatform(host, options.Windowed, options.Mute);

int code;
GameRunner runner;
try
{
    host.Scenes.LoadAsync(scene);
    runner = new GameRunner(host, platform) { Seconds = options.Seconds, Frames = options.Frames };
    if (window != null) runner.AddReportSource(window);
    if (window != null && options.Screenshot != null)
        runner.BeforeFrame = (h, isFinal) => { if (isFinal) window.CaptureNextFrameTo = options.Screenshot; };
    code = runner.Run();
}
finally
{
    window?.Dispose();
}

if (options.Report != null)
{
    string json = runner.BuildReport(scene).ToJson();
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
