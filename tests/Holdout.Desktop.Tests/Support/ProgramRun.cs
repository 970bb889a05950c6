using System.Diagnostics;

namespace Holdout.Desktop.Tests.Support;

/// <summary>Runs the real program, as a player's shell would, and collects what it printed.</summary>
public static class ProgramRun
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120) =>
        Run(args, environment, timeoutSeconds, null);

    /// <summary>Runs the program and sends it SIGTERM after <paramref name="terminateAfter"/>, as a desktop session ending would.</summary>
    public static Result RunAndTerminate(IEnumerable<string> args, TimeSpan terminateAfter) =>
        Run(args, null, 120, terminateAfter);

    /// <summary>Runs the program and kills it outright (SIGKILL) once <paramref name="ready"/> holds, as a crash or an out-of-memory kill would.</summary>
    public static Result RunAndKill(IEnumerable<string> args, Func<bool> ready, int timeoutSeconds = 120) =>
        Run(args, null, timeoutSeconds, null, ready);

    /// <summary>
    /// How the program is started: the built program beside the tests, with the user's real folders kept out of
    /// it and <paramref name="environment"/> on top.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "holdout.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the program was not built beside the tests", dll);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the user's real folders out of it.
        string home = Path.Combine(Path.GetTempPath(), "holdout-run-" + Guid.NewGuid().ToString("N"));
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures");
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return psi;
    }

    private static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment, int timeoutSeconds, TimeSpan? terminateAfter,
        Func<bool>? killWhen = null)
    {
        var psi = StartInfo(args, environment);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (terminateAfter.HasValue)
        {
            Thread.Sleep(terminateAfter.Value);
            using var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            kill.WaitForExit();
        }
        if (killWhen != null)
        {
            var waited = Stopwatch.StartNew();
            while (!killWhen() && !p.HasExited && waited.Elapsed.TotalSeconds < timeoutSeconds) Thread.Sleep(20);
            if (!p.HasExited) p.Kill(true);
        }
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"holdout {string.Join(' ', args)} ran over {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
