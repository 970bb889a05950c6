using System.Diagnostics;
using System.Globalization;

namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// A private X screen (Xvfb) with a keyboard and mouse driven as a person's are: xdotool sends real X events
/// through the XTEST extension, and ImageMagick's import photographs what the screen shows. Its own screen, so
/// no other window test running beside it takes the focus or the keys.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly Process server;

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string Display { get; }

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>Starts a screen on a free display; the server says which one once it accepts clients.</summary>
    public static VirtualScreen Start()
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed: run the tests through ./test.sh, which installs it", e);
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill(true);
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualScreen(server, ":" + number.Result.Trim());
    }

    /// <summary>The environment a program needs to open its window here.</summary>
    public Dictionary<string, string> Environment() => new() { ["DISPLAY"] = Display };

    /// <summary>The first visible window of process <paramref name="pid"/>, once it has one.</summary>
    public string WaitForWindow(int pid, TimeSpan timeout, Func<bool> stillRunning)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
            string first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (code == 0 && first.Length > 0) return first;
            if (!stillRunning()) throw new InvalidOperationException("the program ended before its window showed");
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window of process {pid} within {timeout.TotalSeconds} s");
    }

    public void Focus(string window)
    {
        Xdo("windowfocus", window);
        Xdo("mousemove", "--window", window, (Width / 2).ToString(CultureInfo.InvariantCulture), (Height / 2).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>X keysym names: w, e, Escape, F12.</summary>
    public void KeyDown(string key) => Xdo("keydown", key);
    public void KeyUp(string key) => Xdo("keyup", key);

    /// <summary>Presses and releases a key, held for a moment as a finger does, so a frame of any length sees it.</summary>
    public void Tap(string key, double seconds = 0.08) => Hold(key, seconds);

    public void Hold(string key, double seconds)
    {
        KeyDown(key);
        try { Thread.Sleep(TimeSpan.FromSeconds(seconds)); }
        finally { KeyUp(key); }
    }

    /// <summary>Moves the mouse by a number of pixels, as a hand pushing it does.</summary>
    public void MoveMouse(int dx, int dy) =>
        Xdo("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));

    public void MouseDown(int button = 1) => Xdo("mousedown", button.ToString(CultureInfo.InvariantCulture));
    public void MouseUp(int button = 1) => Xdo("mouseup", button.ToString(CultureInfo.InvariantCulture));

    /// <summary>Saves what the screen shows as an 8-bit RGB PNG and reads it back.</summary>
    public Png Photograph(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var (code, output) = Run("import", "-window", "root", "PNG24:" + path);
        if (code != 0) throw new InvalidOperationException($"import failed ({code}): {output}");
        return Png.Read(path);
    }

    private void Xdo(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }

    private (int code, string output) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is not installed: run the tests through ./test.sh, which installs it", e);
        }
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(15_000))
            {
                p.Kill(true);
                throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill(true);
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
