/*
 * Renders one room of the map at graphics levels 0, 1 and 2 (Low, Medium, High) and compares the
 * pictures. Room runs the program once per level and returns its screenshot, Look reduces that to
 * a brightness and a count of shades, and the test sets limits on both and on the difference
 * between Medium and High. A display is required.
 */
using System.Text.Json;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests.Rendering;

public class QualityLevelWindowTests
{
    // The room from its south-west corner, across to the far windows (as tools/screenshots.sh takes it).
    private const string RoomSpot = "-5.2,1.7,-4.2,48,12";

    /// <summary>
    /// The level reaches the program through a preferences file written beforehand. Scene, seed,
    /// camera and frame count stay the same, so that differences between pictures come from the
    /// level.
    /// </summary>
    private static Png Room(string dir, int level)
    {
        string prefs = Path.Combine(dir, $"p{level}.json"), shot = Path.Combine(dir, $"room{level}.png"), report = Path.Combine(dir, $"r{level}.json");
        File.WriteAllText(prefs, $"{{ \"graphicsQuality\": {level}, \"firstLoad\": true }}");
        var r = ProgramRun.Run(new[] { "--windowed", "--mute", "--verbose", "--scene", "Map1Build", "--frames", "30", "--seed", "11",
            "--camera", RoomSpot, "--prefs", prefs, "--screenshot", shot, "--report", report });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.DoesNotContain("did not compile", r.StdOut + r.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt64());
        return Png.Read(shot);
    }

    /// <summary>Mean brightness (0..1) and distinct colours of the middle of the picture, below the HUD's top row.</summary>
    private static (double mean, int colours) Look(Png png)
    {
        double sum = 0;
        int n = 0;
        var seen = new HashSet<int>();
        for (int y = 240; y < 560; y += 4)
            for (int x = 100; x < 1100; x += 4)
            {
                var (r, g, b) = png.Pixel(x, y);
                // The weights sum to 1, so pure white gives 1.0 and black 0.
                sum += (0.2126 * r + 0.7152 * g + 0.0722 * b) / 255.0;
                // Keeps the top six bits of each channel, packed into one number, so that tiny
                // variations do not count as new shades: red 8 and 11 both become 2.
                seen.Add((r >> 2) << 12 | (g >> 2) << 6 | (b >> 2));
                n++;
            }
        return (sum / n, seen.Count);
    }

    [Fact]
    public void TheRoom_RendersAtEveryLevel_Readable_TexturedFromMedium_AndHighLooksItsOwn()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "window tests need a screen: run them through ./test.sh, which starts a virtual one");
        string dir = Path.Combine(Path.GetTempPath(), "holdout-quality-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var looks = new (double mean, int colours)[3];
        var pictures = new Png[3];
        for (int level = 0; level < 3; level++)
        {
            pictures[level] = Room(dir, level);
            looks[level] = Look(pictures[level]);
            // Readable: neither a black room nor a washed-out one. Textured from Medium up (Low draws the surfaces
            // in their mean colours): boards, paper and brick give many shades.
            Assert.InRange(looks[level].mean, 0.08, 0.75);
            // Level 0 is rendered first, so its count is ready for comparison here.
            if (level > 0) Assert.True(looks[level].colours > 2 * looks[0].colours, $"level {level}: {looks[level].colours} shades in the room, Low {looks[0].colours}");
        }
        double apart = 0;
        for (int y = 240; y < 560; y += 4)
            for (int x = 100; x < 1100; x += 4)
                apart += Math.Abs(pictures[2].Pixel(x, y).g - pictures[1].Pixel(x, y).g);
        // The loops visit 80 rows of 250 points, the same grid as Look, so the summed green
        // difference must exceed 40000.
        Assert.True(apart / (80 * 250) > 2, $"High draws like Medium (mean difference {apart / (80 * 250):F2} of 255)");
        Directory.Delete(dir, true);
    }
}
