/*
 * Each test runs the program through ProgramRun and judges it from outside: by exit code, by what
 * it prints and by the files it leaves. Every test takes its own temporary folder from NewFolder
 * and deletes it in a finally block, so the tests share no files there. The first test lets the
 * program choose where recordings go, steering it with StateIn and finding them with Recordings.
 * The others name the replay file on the command line and play it back, or try to, with --replay.
 */
using System.Text.Json;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The program records runs on the map, keeps the newest few, plays a file back, and refuses a bad one.</summary>
public class ReplayRunTests
{
    /// <summary>
    /// Only makes up a unique path and creates nothing. A test that writes a file itself must
    /// create the folder first, and Directory.Delete at the end throws if the folder never came to
    /// exist.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "holdout-replays-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Must agree with the path Recordings searches: both start from the "state" folder below the
    /// test's own.
    /// </summary>
    private static Dictionary<string, string> StateIn(string folder) => new() { ["XDG_STATE_HOME"] = Path.Combine(folder, "state") };

    private static string[] Recordings(string folder)
    {
        // GetFiles throws on a missing directory, so a run that recorded nothing and made no
        // folder has to count as an empty list.
        string dir = Path.Combine(folder, "state", "holdout", "replays");
        return Directory.Exists(dir) ? Directory.GetFiles(dir) : Array.Empty<string>();
    }

    [Fact]
    public void RunsOnTheMap_AreRecorded_TheNewestKept_AndAMenuOnlyRunIsNot()
    {
        string folder = NewFolder();
        string prefs = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(prefs, """{ "replaysKept": 2 }""");
        try
        {
            // Goes first, while the state folder is still empty, so any file found afterwards
            // would have come from this run.
            var menuOnly = ProgramRun.Run(new[] { "--headless", "--seconds", "2", "--prefs", prefs }, StateIn(folder));
            Assert.Equal(0, menuOnly.ExitCode);
            Assert.Empty(Recordings(folder));

            for (int run = 0; run < 3; run++)
            {
                // The runs share one state folder and differ in their seed, which the file name
                // ends with. With a limit of 2, seeds 1, 2 and 3 should leave only 2 and 3.
                var r = ProgramRun.Run(new[] { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "3", "--seed", $"{run + 1}", "--prefs", prefs },
                    StateIn(folder));
                Assert.Equal(0, r.ExitCode);
            }
            // GetFiles promises no order, so the names are sorted. The checks by index therefore
            // also need names that sort in the order the runs were made.
            var kept = Recordings(folder).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(2, kept.Length);
            Assert.All(kept, k => Assert.EndsWith(".holdout-replay", k));
            Assert.EndsWith("seed2.holdout-replay", kept[0]);
            Assert.EndsWith("seed3.holdout-replay", kept[1]);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void ARecordedRun_PlayedBack_ReportsTheSameGame()
    {
        string folder = NewFolder();
        string file = Path.Combine(folder, "run.holdout-replay");
        try
        {
            var recorded = ProgramRun.Run(new[] { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "25", "--seed", "3",
                "--fps", "30", "--fps-jitter", "--record", file, "--report", "-" });
            Assert.Equal(0, recorded.ExitCode);
            // Scene, seed, frame rate and jitter are not given again, so the playback has to get
            // by with what the file holds.
            var replayed = ProgramRun.Run(new[] { "--headless", "--replay", file, "--report", "-" });
            Assert.True(replayed.ExitCode == 0, replayed.StdErr);
            using var a = JsonDocument.Parse(recorded.StdOut);
            using var b = JsonDocument.Parse(replayed.StdOut);
            Assert.Equal("equal", b.RootElement.GetProperty("replayResult").GetString());
            Assert.Equal("classic", b.RootElement.GetProperty("replayRules").GetString());
            // At least 25 digests for a run of 25 seconds, so "equal" can't pass on a comparison
            // that hardly took place.
            Assert.True(b.RootElement.GetProperty("replayDigests").GetInt64() >= 25);
            // Compares the raw JSON text, so numbers must match digit for digit and "totals" with
            // all it contains.
            foreach (var field in new[] { "frames", "kills", "points", "pointsEarned", "waveReached", "deaths", "purchases", "totals" })
                Assert.Equal(a.RootElement.GetProperty(field).GetRawText(), b.RootElement.GetProperty(field).GetRawText());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("missing")]
    [InlineData("a settings file")]
    public void AFileThatIsNoReplay_ExitsWith2_WithOneLine(string what)
    {
        string folder = NewFolder();
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "bad.holdout-replay");
        // A fixed pattern that gives the same bytes on every run: i = 1 gives 7919 >> 3 = 989, cut
        // to the byte 221. For "missing" neither condition holds and no file is written.
        if (what == "random bytes") File.WriteAllBytes(file, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 >> 3)).ToArray());
        if (what == "a settings file") File.WriteAllText(file, """{ "language": "English" }""");
        try
        {
            var r = ProgramRun.Run(new[] { "--headless", "--replay", file });
            Assert.Equal(2, r.ExitCode);
            // Empty entries are removed so the closing line break doesn't count as a second line;
            // Single fails on none as well as on several.
            string line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"holdout: cannot play {file}: ", line);
            Assert.DoesNotContain("Exception", line);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void ARunKilledWhileRecording_LeavesItsWholeSeconds_WhichPlayBack()
    {
        string folder = NewFolder();
        string file = Path.Combine(folder, "killed.holdout-replay");
        string part = file + ".part";
        try
        {
            // The 600 seconds keep the run going until the kill, which waits for more than 6000
            // bytes in the .part file. A new FileInfo is made on each check because an existing
            // one caches its length.
            ProgramRun.RunAndKill(new[] { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "600", "--fps", "20", "--record", file },
                () => File.Exists(part) && new FileInfo(part).Length > 6000);
            // The final name must not appear for an unfinished recording, so the playback below
            // reads the .part file.
            Assert.False(File.Exists(file));
            var r = ProgramRun.Run(new[] { "--headless", "--replay", part, "--report", "-" });
            Assert.True(r.ExitCode == 0, r.StdErr);
            using var report = JsonDocument.Parse(r.StdOut);
            Assert.Equal("equal", report.RootElement.GetProperty("replayResult").GetString());
            Assert.True(report.RootElement.GetProperty("replayDigests").GetInt64() >= 1);
        }
        finally { Directory.Delete(folder, true); }
    }
}
