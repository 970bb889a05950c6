using System.Text.Json;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests.Autoplay;

/// <summary>The short CI forms of the bot and fuzz runs: the real program on the real map, judged by its report.</summary>
public class AutoplayRunTests
{
    // Figures of time and memory change from run to run on any machine; everything else must repeat.
    private static readonly HashSet<string> TimeFigures = new(StringComparer.Ordinal)
    {
        "frameMs", "simMs", "allocBytesPerFrame", "pathQueryMicros", "rssMb", "loadSeconds", "loadTimes", "drawCalls",
    };

    private static JsonDocument RunProgram(params string[] args)
    {
        string prefs = Path.Combine(Path.GetTempPath(), "holdout-autoplay-" + Guid.NewGuid().ToString("N"), "prefs.json");
        var all = new List<string>(args) { "--report", "-", "--prefs", prefs };
        var r = ProgramRun.Run(all, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        return JsonDocument.Parse(r.StdOut);
    }

    private static Dictionary<string, string> WithoutTimes(JsonElement root)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
            if (!TimeFigures.Contains(p.Name) && !p.Name.EndsWith("Ms", StringComparison.Ordinal)) d[p.Name] = p.Value.GetRawText();
        return d;
    }

    [Fact]
    public void Bot_SixtySecondsOnTheMap_TwiceWithOneSeed_SameReport_NoExceptionsNoBrokenInvariants()
    {
        string[] args = { "--headless", "--bot", "--scene", "Map1Build", "--seconds", "60", "--seed", "11" };
        using var first = RunProgram(args);
        using var second = RunProgram(args);
        foreach (var root in new[] { first.RootElement, second.RootElement })
        {
            Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
            Assert.Equal(0, root.GetProperty("invariants").GetInt64());
            Assert.Equal(3600, root.GetProperty("frames").GetInt64());
            foreach (var kind in new[] { "wallGun", "ammo", "box", "way", "plank" })
                Assert.True(root.GetProperty("purchases").TryGetProperty(kind, out _), kind);
            Assert.True(root.GetProperty("zombiesInPlay").GetProperty("max").GetDouble() > 0, "the bot met no zombie");
        }
        Assert.Equal(WithoutTimes(first.RootElement), WithoutTimes(second.RootElement));
    }

    // A window at 20 or 144 frames a second must let the bot buy and repair as at 60: the zones, the shared prompt
    // and the press all have to agree however many physics steps fall in a frame.
    [Theory]
    [InlineData(20)]
    [InlineData(144)]
    public void Bot_TwoMinutesAtAnotherFrameRate_BuysAWallGunAndRepairsAPlank(int fps)
    {
        using var doc = RunProgram("--headless", "--fps", fps.ToString(), "--bot", "--scene", "Map1Build", "--seconds", "120", "--seed", "11");
        var root = doc.RootElement;
        Assert.Equal(fps, root.GetProperty("fps").GetInt64());
        Assert.Equal(120L * fps, root.GetProperty("frames").GetInt64());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
        Assert.Equal(0, root.GetProperty("invariants").GetInt64());
        var purchases = root.GetProperty("purchases");
        Assert.True(purchases.GetProperty("wallGun").GetDouble() >= 1, $"no wall gun bought at {fps} fps");
        Assert.True(purchases.GetProperty("plank").GetDouble() >= 1, $"no plank repaired at {fps} fps");
    }

    // Seed 2 clicks its way onto the map (past the settings screen and the map choice's rules) and plays there; seed 6 keeps pressing the main menu's quit button,
    // which must start the next game on the main menu rather than end the run.
    [Theory]
    [InlineData(2, true)]
    [InlineData(6, false)]
    public void Fuzz_FewThousandFrames_FromTheMainMenu_NoExceptionsNoBrokenInvariants(int seed, bool reachesTheMap)
    {
        using var doc = RunProgram("--headless", "--fuzz", "--frames", "4000", "--seed", seed.ToString());
        var root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt64());
        Assert.Equal(0, root.GetProperty("invariants").GetInt64());
        Assert.Equal(4000, root.GetProperty("frames").GetInt64());
        if (reachesTheMap) Assert.True(root.GetProperty("framesOnMap").GetInt64() > 1000);
        else Assert.True(root.GetProperty("games").GetInt64() > 1, "the quit button ended the run");
    }
}
