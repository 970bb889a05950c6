/*
 * Tests how the settings file survives a hard kill and unreadable content, by starting the built
 * program as a separate process. One test plays a bot until the file records a kill, kills the
 * process, and checks that a fresh start reports the number left on disk. The other writes bad
 * bytes first and expects zero totals plus an untouched copy of those bytes beside the file. Both
 * read the program's own view through a short headless run that reports as JSON.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The settings file across hard stops and damage, through the real program (short forms of the tools/ scripts).</summary>
public class PrefsRunTests
{
    private static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "holdout-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// A missing file or a missing property counts as 0, so the polling loop can call this before
    /// the program has saved anything.
    /// </summary>
    private static int StoredKills(string prefs)
    {
        if (!File.Exists(prefs)) return 0;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
        return doc.RootElement.TryGetProperty("zombieKills", out var k) ? k.GetInt32() : 0;
    }

    private static JsonElement Totals(string prefs)
    {
        var r = ProgramRun.Run(new[] { "--headless", "--seconds", "2", "--prefs", prefs, "--report", "-" });
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(r.StdOut);
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt64());
        // Cloned because the element would otherwise die with the document, which is disposed on
        // return.
        return doc.RootElement.GetProperty("totals").Clone();
    }

    [Fact]
    public void KilledOutrightJustAfterAKill_TheNextStartReadsThatKill()
    {
        string dir = NewFolder(), prefs = Path.Combine(dir, "prefs.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "holdout.dll"));
        foreach (var a in new[] { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "3600", "--seed", "11", "--prefs", prefs }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        int seen = 0;
        using (var p = Process.Start(psi)!)
        {
            // Both pipes are drained and the text dropped, since a full pipe would block the child
            // and stall its run.
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(90) && !p.HasExited && seen == 0)
            {
                // The file is replaced by a rename, so every read sees a whole file.
                seen = StoredKills(prefs);
                // Zero is the only value that keeps the loop going, so the first stored kill ends
                // it within about 2 ms.
                if (seen == 0) Thread.Sleep(2);
            }
            if (!p.HasExited) p.Kill(false); // SIGKILL: nothing more is written
            p.WaitForExit();
        }
        Assert.True(seen > 0, "the bot made no kill within 90 s or before its run ended");
        int stored = StoredKills(prefs);
        // The bot may score again between the last poll and the kill, so stored can exceed seen
        // but must not fall below it.
        Assert.True(stored >= seen, $"the file holds {stored} kills after the kill, {seen} were seen before");
        Assert.Equal(stored, Totals(prefs).GetProperty("zombieKills").GetInt32());
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0x00, 0x7B, 0x13, 0x22, 0xC3 })]
    [InlineData(new byte[0])]
    public void GarbageSettingsFile_GivesDefaults_IsKeptBeside_AndTheGameRuns(byte[] content)
    {
        string dir = NewFolder(), prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllBytes(prefs, content);
        var totals = Totals(prefs);
        Assert.Equal(0, totals.GetProperty("zombieKills").GetInt32());
        Assert.Equal(0, totals.GetProperty("wavesSurvived").GetInt32());
        // The pattern matches the set-aside copy only, because a new prefs.json lacks the suffix.
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        Directory.Delete(dir, true);
    }
}
