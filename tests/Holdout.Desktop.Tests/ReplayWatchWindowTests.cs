using System.Text.Json;
using Holdout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Holdout.Desktop.Tests;

/// <summary>
/// A recorded run watched from the main menu in the real window, with real keys and mouse: "Watch" plays it as
/// --replay does, the free camera changes only the picture, and the replay comes out as the run was recorded.
/// </summary>
public class ReplayWatchWindowTests
{
    private const double KeyHold = 0.3;

    private readonly ITestOutputHelper output;

    public ReplayWatchWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void WatchOnTheMainMenu_PlaysTheRecordedRun_AndTheFreeCameraLeavesItAsRecorded()
    {
        string folder = Path.Combine(Path.GetTempPath(), "holdout-watch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        output.WriteLine($"screenshots, trace and report in {folder}");
        var state = new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Combine(folder, "state") };
        var recorded = ProgramRun.Run(new[] { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "20", "--seed", "3",
            "--prefs", Path.Combine(folder, "prefs.json"), "--report", "-" }, state);
        Assert.True(recorded.ExitCode == 0, recorded.StdErr);
        using var before = JsonDocument.Parse(recorded.StdOut);

        using var screen = VirtualScreen.Start();
        using (var game = WindowGame.Start(screen, folder, state))
        {
            var seen = game.Trace;
            // Past the welcome (Enter presses its one button), then right from the play button to the newest run's
            // "Watch", and Enter: the map of the recorded run comes up, its player's points in the trace.
            for (int attempt = 0; attempt < 8 && !seen.WaitFor(() => seen.Points != int.MinValue, TimeSpan.FromSeconds(3)); attempt++)
            {
                Press(screen, "Right");
                Press(screen, "Right");
                Press(screen, "Return");
            }
            if (seen.Points == int.MinValue) throw new PlayFailed("Watch on the main menu did not start the recorded run", seen);
            game.FocusCurrentWindow();

            // Keys are held a while, as a hand does: the window reads them once a drawn frame, and under load a
            // frame of the software renderer can outlast a quick tap.
            screen.Hold("space", KeyHold);
            seen.Follow(TimeSpan.FromSeconds(1));
            var still = screen.Photograph(Path.Combine(folder, "1-paused.png"));
            screen.Hold("f", KeyHold);
            screen.MoveMouse(300, 80);
            screen.Hold("w", 0.6);
            seen.Follow(TimeSpan.FromSeconds(0.5));
            var free = screen.Photograph(Path.Combine(folder, "2-free-camera.png"));
            screen.Hold("f", KeyHold);
            seen.Follow(TimeSpan.FromSeconds(0.5));
            var back = screen.Photograph(Path.Combine(folder, "3-back-to-the-eyes.png"));
            // The banner at the foot says which camera is on; the picture above it is what the camera shows.
            Assert.True(ChangedShare(still, free) > 0.2, "the free camera did not move the picture");
            Assert.True(ChangedShare(still, back) < 0.03, "back on the player's eyes, the paused picture is not the one it was");

            // Resumed at x8, to the end of the recording.
            Press(screen, "space");
            for (int i = 0; i < 3; i++) Press(screen, "Up");
            // The trace writes only what changes, so the end shows as game time that no longer moves once the last
            // seconds are near: at x8 two seconds of the window are sixteen of the run.
            double end = before.RootElement.GetProperty("gameSeconds").GetDouble();
            if (!seen.WaitFor(() => seen.GameTime >= end - 3, TimeSpan.FromSeconds(90)))
                throw new PlayFailed($"the replay did not come near the recorded run's end at {end:F2} s", seen);
            for (double last = -1; last != seen.GameTime;)
            {
                last = seen.GameTime;
                seen.Follow(TimeSpan.FromSeconds(2));
            }
            screen.Photograph(Path.Combine(folder, "4-ended.png"));
            Assert.Equal(0, game.Stop());
        }

        using var watched = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "report.json")));
        var r = watched.RootElement;
        Assert.Equal("equal", r.GetProperty("replayResult").GetString());
        Assert.Equal(before.RootElement.GetProperty("frames").GetInt64(), r.GetProperty("replayFrames").GetInt64());
        Assert.True(r.GetProperty("replayDigests").GetInt64() >= 20);
        foreach (var field in new[] { "kills", "points", "pointsEarned", "waveReached", "deaths", "purchases" })
            Assert.Equal(before.RootElement.GetProperty(field).GetRawText(), r.GetProperty(field).GetRawText());
    }

    [Fact]
    public void AFileDamagedAfterTheMenuListedIt_BringsTheMenuBack_SayingWhy()
    {
        string folder = Path.Combine(Path.GetTempPath(), "holdout-watch-bad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        output.WriteLine($"screenshots and logs in {folder}");
        var state = new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Combine(folder, "state") };
        var recorded = ProgramRun.Run(new[] { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "3", "--seed", "3",
            "--prefs", Path.Combine(folder, "prefs.json") }, state);
        Assert.True(recorded.ExitCode == 0, recorded.StdErr);
        string file = Directory.GetFiles(Path.Combine(folder, "state", "holdout", "replays")).Single();
        string log = Path.Combine(folder, "state", "holdout", "debug.log");

        using var screen = VirtualScreen.Start();
        using var game = WindowGame.Start(screen, folder, state);
        // The list was read as the menu's game started; the file goes bad after that.
        byte[] bytes = File.ReadAllBytes(file);
        for (int i = 40; i < bytes.Length; i += 7) bytes[i] ^= 0x55;
        File.WriteAllBytes(file, bytes);
        bool Said() => File.Exists(log) && ReadShared(log).Contains("replay: could not be watched: ", StringComparison.Ordinal);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Said() && clock.Elapsed < TimeSpan.FromSeconds(40))
        {
            Press(screen, "Right");
            Press(screen, "Right");
            Press(screen, "Return");
            Thread.Sleep(1500);
        }
        Assert.True(Said(), "pressing Watch on a damaged file did not bring the menu back with the reason");
        game.FocusCurrentWindow();
        Thread.Sleep(1500);
        screen.Photograph(Path.Combine(folder, "menu-with-the-reason.png"));
        Assert.False(game.HasExited, "the program ended instead of going back to the menu");
        Assert.Equal(0, game.Stop());
        Assert.DoesNotContain("Exception", game.Errors);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Press(VirtualScreen screen, string key)
    {
        screen.Hold(key, KeyHold);
        Thread.Sleep(100);
    }

    /// <summary>The share of pixels above the banner that differ clearly between two pictures of the screen.</summary>
    private static double ChangedShare(Png a, Png b)
    {
        int changed = 0, all = 0;
        for (int y = 0; y < a.Height - 60; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                all++;
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30) changed++;
            }
        return changed / (double)all;
    }
}
