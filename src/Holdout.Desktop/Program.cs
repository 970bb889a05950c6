/*
 * Turns the command line into one run and its exit code. Sound and digest outputs open first and
 * are handed to the session, which does the work in Run; the report is built from that session
 * afterwards. Bad options or a sound or digest file that cannot be opened give 2, help and
 * settings give 0, otherwise the run's own code decides.
 */
using Holdout.Desktop;
using Holdout.Desktop.Trace;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Diagnostics;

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

if (options.PrintSettings)
{
    Console.Out.WriteLine(SettingsPrinter.Print(options));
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
// Using accepts null, so no sound file needs no branch. Locals are disposed in reverse order:
// session, trace, digest, then sound, so the session never outlives its streams.
using var closeAudioOut = audioOut;

// HOLDOUT_DIGEST=PATH samples the run's state every HOLDOUT_DIGEST_EVERY frames (60) into a file, so two runs of
// one seed can be diffed to the first frame where they part.
var (digestPath, digestEvery, digestError) = StateDigest.FromEnvironment();
if (digestError != null)
{
    Console.Error.WriteLine($"holdout: {digestError}");
    return 2;
}
FileStream? digestOut = null;
if (digestPath != null)
{
    // Create empties an existing file; FileShare.Read lets another process read it during the run.
    try { digestOut = new FileStream(digestPath, FileMode.Create, FileAccess.Write, FileShare.Read); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"holdout: cannot write the state digest to {digestPath}: {e.Message}");
        return 2;
    }
}
using var closeDigestOut = digestOut;

using var trace = options.Trace != null ? PlayTrace.Open(options.Trace) : null;
using var session = new RunSession(options, audioOut, trace) { DigestOut = digestOut, DigestEvery = digestEvery };
int code = session.Run();
if (!session.Played) return code;

if (options.Report != null)
{
    var report = session.BuildReport();
    string json = report.ToJson();
    if (options.ReportToStdout) Console.Out.WriteLine(json);
    else
    {
        try
        {
            // A bare name like "out.json" has an empty directory part, which CreateDirectory
            // rejects with an ArgumentException not caught below; the full path avoids that.
            string full = Path.GetFullPath(options.Report);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"holdout: cannot write the report to {options.Report}: {e.Message}");
            // A failed write turns 0 into 1, but a run that returned 3 keeps 3.
            code = code == 0 ? 1 : code;
        }
    }
}
if (session.Fatal != null) Console.Error.WriteLine($"holdout: stopped on an error: {session.Fatal.Message}");
return code;
