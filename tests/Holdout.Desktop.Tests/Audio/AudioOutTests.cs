/*
 * Runs the desktop program with --audio-out and checks the WAV file it leaves behind. Each test
 * works in its own temporary folder, starts the program through ProgramRun, then compares the exit
 * code, the file and, where asked for, the JSON report. Together they cover a refused path, a
 * normal headless run, a killed run and a windowed run.
 */
using System.Text.Json;
using Holdout.Desktop.Tests.Support;
using Holdout.Engine.Tests.Support;

namespace Holdout.Desktop.Tests.Audio;

public class AudioOutTests
{
    private static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "holdout-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    [InlineData(false)] // in a folder that does not exist
    [InlineData(true)]  // where a folder of that name stands
    public void APathThatCannotBeWritten_StopsTheRunAtStart_WithExit2(bool folderInTheWay)
    {
        string dir = TempDir();
        string path = folderInTheWay ? Path.Combine(dir, "taken.wav") : Path.Combine(dir, "missing", "out.wav");
        // The folder takes the very name of the sound file; in the other case the parent folder is
        // left uncreated.
        if (folderInTheWay) Directory.CreateDirectory(path);
        string report = Path.Combine(dir, "r.json");
        var r = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--audio-out", path, "--report", report });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(path, r.StdErr);
        // A missing report shows that the program stopped before the run, not after it.
        Assert.False(File.Exists(report), "the run went ahead after refusing the sound file");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Headless_TheFileHoldsTheRunsTime_WithTheMenuMusic_AndTheReportSaysItsPeak()
    {
        string dir = TempDir(), wavPath = Path.Combine(dir, "menu.wav");
        // A report path of "-" sends the JSON to standard output, where it is parsed below.
        var r = ProgramRun.Run(new[] { "--headless", "--seconds", "4", "--audio-out", wavPath, "--report", "-" });
        Assert.True(r.ExitCode == 0, r.StdErr);
        var wav = WavFile.Read(wavPath);
        Assert.Equal((48000, 2, 16), (wav.Rate, wav.Channels, wav.Bits));
        Assert.Equal(4.0, wav.Seconds, 2);
        Assert.True(wav.Rms(0.5, 4.0) > 0.01f, $"the menu is silent in the file (rms {wav.Rms(0.5, 4.0)})");

        using var doc = JsonDocument.Parse(r.StdOut);
        var figures = doc.RootElement.GetProperty("audioOut");
        Assert.Equal(wav.Seconds, figures.GetProperty("seconds").GetDouble(), 4);
        // The peak is given in decibels relative to full scale: a sample peak of 0.5 gives about
        // -6.0. Below full scale the figure is negative, as the next check demands.
        Assert.Equal(20 * Math.Log10(wav.Peak()), figures.GetProperty("peakDb").GetDouble(), 1);
        Assert.True(figures.GetProperty("peakDb").GetDouble() < 0);
        Assert.Equal(0, figures.GetProperty("clippedSamples").GetDouble());
        Directory.Delete(dir, true);
    }

    [Fact]
    public void KilledOutright_TheFileStillPlays_UpToItsLastWholeSecond()
    {
        string dir = TempDir(), wavPath = Path.Combine(dir, "killed.wav");
        // A 44-byte header plus three seconds of 48000 frames at 4 bytes each (two 16-bit
        // channels), 576044 bytes in all.
        const long threeSeconds = 44 + 3L * 48000 * 4;
        // The run is far too long to end by itself, so the kill comes once more than three seconds
        // of sound are on disk.
        var r = ProgramRun.RunAndKill(new[] { "--headless", "--seconds", "100000", "--audio-out", wavPath },
            () => File.Exists(wavPath) && new FileInfo(wavPath).Length > threeSeconds);
        Assert.NotEqual(0, r.ExitCode);
        var wav = WavFile.Read(wavPath);
        // The header may trail the written data, so two seconds are enough here; the next check
        // requires its length to be a whole number of seconds.
        Assert.True(wav.Seconds >= 2.0, $"the header covers {wav.Seconds} s of the {(new FileInfo(wavPath).Length - 44) / 192000.0} s written");
        Assert.Equal(Math.Round(wav.Seconds), wav.Seconds, 6);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Windowed_TheFileFollowsTheWindowsClock()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window tests need a screen: run them through ./test.sh, which starts a virtual one");
        string dir = TempDir(), wavPath = Path.Combine(dir, "window.wav");
        var r = ProgramRun.Run(new[] { "--windowed", "--seconds", "3", "--audio-out", wavPath, "--report", "-" });
        Assert.True(r.ExitCode == 0, r.StdErr);
        var wav = WavFile.Read(wavPath);
        // The run stops on the first frame past 3 s, later still on a loaded machine's long frames, so the file is
        // held to the clock the run reports. Played through a card it runs ahead by the queue the card is kept fed
        // with (at most a quarter second).
        double ran = System.Text.Json.JsonDocument.Parse(r.StdOut).RootElement.GetProperty("unscaledSeconds").GetDouble();
        Assert.True(ran >= 3.0, $"the run reported {ran} s of its 3");
        // A reported 3.02 s allows a file of 2.97 to 3.32 s.
        Assert.InRange(wav.Seconds, ran - 0.05, ran + 0.3);
        // The window ends at 2.9 s because the shortest file accepted above lasts 2.95 s.
        Assert.True(wav.Rms(0.5, 2.9) > 0.01f, "the menu music is not in the file");
        Directory.Delete(dir, true);
    }
}
