using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// The real program in a window on a <see cref="VirtualScreen"/>, with its trace followed: started, given the
/// focus, and ended as a desktop session ends it (SIGTERM) when the test is done.
/// </summary>
public sealed class WindowGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors;

    public VirtualScreen Screen { get; }
    public TraceFeed Trace { get; }
    public string Folder { get; }
    public string Window { get; private set; }

    private WindowGame(VirtualScreen screen, Process process, StringBuilder errors, TraceFeed trace, string folder, string window)
    {
        Screen = screen;
        this.process = process;
        this.errors = errors;
        Trace = trace;
        Folder = folder;
        Window = window;
    }

    /// <summary>Starts the program in <paramref name="folder"/> (its settings, trace and report go there) with <paramref name="args"/>.</summary>
    public static WindowGame Start(VirtualScreen screen, string folder, params string[] args) =>
        Start(screen, folder, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(VirtualScreen, string, string[])"/>, with <paramref name="environment"/> on top of the screen's.</summary>
    public static WindowGame Start(VirtualScreen screen, string folder, IDictionary<string, string> environment, params string[] args)
    {
        Directory.CreateDirectory(folder);
        string trace = Path.Combine(folder, "trace.txt");
        var all = new List<string>(args)
        {
            "--windowed", "--prefs", Path.Combine(folder, "prefs.json"), "--trace", trace, "--report", Path.Combine(folder, "report.json"),
        };
        var env = screen.Environment();
        foreach (var (k, v) in environment) env[k] = v;
        var psi = ProgramRun.StartInfo(all, env);
        var process = Process.Start(psi)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string window;
        try { window = screen.WaitForWindow(process.Id, TimeSpan.FromSeconds(60), () => !process.HasExited); }
        catch
        {
            if (!process.HasExited) process.Kill(true);
            throw;
        }
        screen.Focus(window);
        return new WindowGame(screen, process, errors, new TraceFeed(trace), folder, window);
    }

    public bool HasExited => process.HasExited;

    /// <summary>
    /// The program opens a window of its own for each game it plays (a replay watched from the menu, the menu
    /// after it), and the focus went with the old one: gives it to the window showing now, as a desktop would.
    /// Call it once the new game is seen running. X may hand the new window the old one's id.
    /// </summary>
    public void FocusCurrentWindow()
    {
        Window = Screen.WaitForWindow(process.Id, TimeSpan.FromSeconds(20), () => !process.HasExited);
        Screen.Focus(Window);
    }

    /// <summary>What the program wrote to its standard error so far.</summary>
    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    /// <summary>Ends the program politely and waits for it; its exit code.</summary>
    public int Stop()
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(CultureInfo.InvariantCulture) });
            kill.WaitForExit();
            if (!process.WaitForExit(20_000)) process.Kill(true);
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try { Stop(); }
        catch (InvalidOperationException) { }
        Trace.Dispose();
        process.Dispose();
    }
}
