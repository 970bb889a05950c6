/*
 * Runs the built program as a separate process and judges it by its exit code, its output streams
 * and its JSON report. Most runs are headless and send the report to standard output with
 * "--report -", while the terminated and windowed runs write files under unique temporary names.
 * The windowed test also needs a display.
 */
using System.Text.Json;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

public class ProgramTests
{
    /// <summary>
    /// The last two rows are a rate below the range and a rate given without --headless. Usage must
    /// go to standard error and leave standard output empty, so that a reader of piped reports
    /// never meets it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--headless", "--fps", "5")]
    [InlineData("--fps", "30")]
    public void WrongOption_PrintsUsage_ExitsWith2(params string[] args)
    {
        var r = ProgramRun.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: holdout", r.StdErr);
        Assert.Equal("", r.StdOut);
    }

    [Fact]
    public void UnknownScene_ExitsWith2_NamingTheKnownScenes()
    {
        var r = ProgramRun.Run(new[] { "--headless", "--scene", "Nowhere", "--frames", "1" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Nowhere", r.StdErr);
        Assert.Contains("MainMenuBuild", r.StdErr);
    }

    [Fact]
    public void Headless_TenSeconds_ReportsOnStandardOutputAlone()
    {
        var r = ProgramRun.Run(new[] { "--headless", "--seconds", "10", "--report", "-" });
        Assert.Equal(0, r.ExitCode);
        // Parse throws on any text around the JSON, so this also proves that nothing else was
        // printed to standard output.
        using var doc = JsonDocument.Parse(r.StdOut);
        var root = doc.RootElement;
        // Ten seconds with no --fps must give at least 600 frames, that is 60 a second or more.
        // The scene and the seed of 1 checked below are likewise defaults, as neither was passed.
        Assert.True(root.GetProperty("frames").GetInt64() >= 600);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
        Assert.Equal("MainMenuBuild", root.GetProperty("scene").GetString());
        foreach (var name in new[] { "frameMs", "simMs", "allocBytesPerFrame" })
        {
            Assert.True(root.GetProperty(name).TryGetProperty("median", out _), name);
            Assert.True(root.GetProperty(name).TryGetProperty("p99", out _), name);
        }
        Assert.True(root.TryGetProperty("version", out _));
        Assert.Equal(1, root.GetProperty("seed").GetInt64());
    }

    // The frame count says each frame lasted what was asked: 2 s of 1/N s frames, or with jitter frames of 1/(2N)
    // to 2/N s (half of them longer than 1/N s, so fewer than 2N frames but more than N).
    [Theory]
    [InlineData(20, false)]
    [InlineData(144, false)]
    [InlineData(60, true)]
    public void Headless_AtAChosenRate_StepsFramesOfThatLength_AndNamesItInTheReport(int fps, bool jitter)
    {
        var args = new List<string> { "--headless", "--seconds", "2", "--fps", fps.ToString(), "--report", "-" };
        if (jitter) args.Add("--fps-jitter");
        var r = ProgramRun.Run(args);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var doc = JsonDocument.Parse(r.StdOut);
        var root = doc.RootElement;
        Assert.Equal(fps, root.GetProperty("fps").GetInt64());
        Assert.Equal(jitter, root.GetProperty("fpsJitter").GetBoolean());
        long frames = root.GetProperty("frames").GetInt64();
        // At 20 frames a second this accepts 40 or 41 frames, at 144 it accepts 288 or 289. With
        // jitter at 60 the count must lie from 61 to 119, so a run that ignored the jitter and
        // made 120 frames fails.
        if (jitter) Assert.InRange(frames, fps + 1, 2 * fps - 1);
        else Assert.InRange(frames, 2 * fps, 2 * fps + 1);
    }

    [Fact]
    public void Help_ListsTheFrameRateOptions()
    {
        var r = ProgramRun.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--fps N", r.StdOut);
        Assert.Contains("--fps-jitter", r.StdOut);
    }

    [Fact]
    public void Terminated_EndsAfterItsFrame_WithTheReportWritten()
    {
        string report = Path.Combine(Path.GetTempPath(), "holdout-term-" + Guid.NewGuid().ToString("N") + ".json");
        // The run asks for 100000 seconds, so it cannot end by itself within the test. Exit code 0
        // and a complete report therefore come from the handling of the termination.
        var r = ProgramRun.RunAndTerminate(new[] { "--headless", "--seconds", "100000", "--report", report }, TimeSpan.FromSeconds(2));
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
        File.Delete(report);
    }

    [Fact]
    public void Windowed_WritesAScreenshotThatIsNotFlat_AndAReport()
    {
        // Fails at once with a hint when no display is set, rather than later with an obscure
        // window error.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window tests need a screen: run them through ./test.sh, which starts a virtual one");
        string dir = Path.Combine(Path.GetTempPath(), "holdout-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "out.png"), report = Path.Combine(dir, "r.json");
        var r = ProgramRun.Run(new[] { "--windowed", "--frames", "20", "--screenshot", shot, "--report", report });
        Assert.True(r.ExitCode == 0, r.StdErr);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A single colour would mean that nothing was drawn over the background.
        Assert.True(png.DistinctColours() > 1, "the screenshot is one flat colour");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(20, doc.RootElement.GetProperty("frames").GetInt64());
        Assert.True(doc.RootElement.GetProperty("drawCalls").GetProperty("median").GetDouble() >= 1);
        // Reached only when every check passed, so a failed run leaves its picture and report
        // behind for inspection.
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Bench_ReportsItsSceneAndZombies_AndSamplesOnlyFramesWithAllOfThemInPlay()
    {
        // No --scene is given: asking for zombies is enough to start ZombieBench.
        var r = ProgramRun.Run(new[] { "--headless", "--zombies", "12", "--seconds", "8", "--report", "-" });
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(r.StdOut);
        var root = doc.RootElement;
        Assert.Equal("ZombieBench", root.GetProperty("scene").GetString());
        Assert.Equal(12, root.GetProperty("benchZombies").GetInt64());
        var bench = root.GetProperty("bench");
        // The lowest count among the samples equals the full 12, so no frame with fewer zombies in
        // play was measured.
        Assert.Equal(12, bench.GetProperty("aliveMin").GetDouble());
        long frames = root.GetProperty("frames").GetInt64(), measured = root.GetProperty("measuredFrames").GetInt64();
        double settled = bench.GetProperty("settledFrame").GetDouble();
        Assert.True(settled > 0, $"settled at {settled}");
        // Sampling must cover the frames after the settled one, give or take one for where the
        // count starts. With 480 frames settled at 30, for example, 449 to 451 measured frames
        // pass.
        Assert.InRange(measured, frames - (long)settled - 1, frames - (long)settled + 1);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
    }
}
