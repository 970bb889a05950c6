/*
 * Checks how argument arrays become options, calling CommandLine.TryParse directly without
 * starting the program. Refused input must give false and a reason, accepted input must land in
 * the matching property, and StartScene must follow from the scene and zombie options together.
 * The tests share no state, so each can run alone and in any order.
 */
namespace Holdout.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Besides unknown names and unreadable values, the rows hold rules between arguments. An
    /// option's name is not taken as the value of the one before it ("--scene", "--headless"),
    /// "--fps 60" is refused without --headless, and 20 zombies cannot be combined with
    /// MainMenuBuild. The rates 9 and 501 lie just outside the accepted range.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "-3")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "-1")]
    [InlineData("--frames", "1.5")]
    [InlineData("--zombies", "many")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--report")]
    [InlineData("--trace")]
    [InlineData("--trace", "--windowed")]
    [InlineData("--audio-out")]
    [InlineData("--audio-out", "sound.mp3")]
    [InlineData("--audio-out", ".wav")]
    [InlineData("headless")]
    [InlineData("--zombies", "20", "--scene", "MainMenuBuild")]
    [InlineData("--headless", "--fps")]
    [InlineData("--headless", "--fps", "9")]
    [InlineData("--headless", "--fps", "501")]
    [InlineData("--headless", "--fps", "60.5")]
    [InlineData("--headless", "--fps", "fast")]
    [InlineData("--fps", "60")]
    [InlineData("--fps-jitter")]
    public void Malformed_IsRejected_WithAReason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void EveryOption_IsRead()
    {
        // The parser's own reason is passed as the assertion's message, so a failure names the
        // refused argument's trouble.
        Assert.True(CommandLine.TryParse(new[]
        {
            "--scene", "Map1Build", "--headless", "--bot", "--seconds", "2.5", "--frames", "90", "--seed", "7",
            "--report", "-", "--screenshot", "s.png", "--prefs", "p.json", "--offline", "--windowed", "--mute",
            "--verbose", "--cheats", "--fuzz", "--zombies", "200", "--audio-out", "out/run.WAV", "--trace", "t.txt",
        }, out var o, out var error), error);
        Assert.Equal("Map1Build", o.Scene);
        Assert.True(o.Headless && o.Bot && o.Offline && o.Windowed && o.Mute && o.Verbose && o.Cheats && o.Fuzz);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(90, o.Frames);
        Assert.Equal(7UL, o.Seed);
        // A report path of "-" is read as standard output.
        Assert.True(o.ReportToStdout);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal("p.json", o.Prefs);
        Assert.Equal(200, o.Zombies);
        // The .WAV ending is accepted in capitals, and the path keeps its case.
        Assert.Equal("out/run.WAV", o.AudioOut);
        Assert.Equal("t.txt", o.Trace);
    }

    /// <summary>
    /// Both ends of the range, 10 and 500, are themselves accepted.
    /// </summary>
    [Theory]
    [InlineData("10", false)]
    [InlineData("500", true)]
    public void FrameRate_IsReadWithinItsRange(string fps, bool jitter)
    {
        var args = new List<string> { "--headless", "--fps", fps };
        if (jitter) args.Add("--fps-jitter");
        Assert.True(CommandLine.TryParse(args.ToArray(), out var o, out var error), error);
        Assert.Equal(int.Parse(fps), o.Fps);
        Assert.Equal(jitter, o.FpsJitter);
    }

    [Fact]
    public void Usage_NamesTheFrameRateOptions()
    {
        Assert.Contains("--fps N", CommandLine.Usage);
        Assert.Contains("--fps-jitter", CommandLine.Usage);
    }

    /// <summary>
    /// A zombie count wins over a named Map1Build.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "MainMenuBuild")]
    [InlineData(new[] { "--scene", "Map1Build" }, "Map1Build")]
    [InlineData(new[] { "--zombies", "58" }, "ZombieBench")]
    [InlineData(new[] { "--scene", "Map1Build", "--zombies", "58" }, "ZombieBench")]
    [InlineData(new[] { "--zombies", "0", "--scene", "ZombieBench" }, "ZombieBench")]
    public void StartScene_IsTheBenchWheneverZombiesAreAskedFor(string[] args, string scene)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal(scene, o.StartScene);
    }
}
