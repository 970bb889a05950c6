/*
 * Checks how Prefs keeps values in memory and carries them to the file at HostOptions.PrefsPath.
 * Setting a value touches memory only; the host writes at the end of a frame, so the tests run a
 * frame before they look at the disk. The other cases put a corrupt file, a folder or a blocked
 * path where the file belongs, and expect defaults, a log line and a host that goes on running.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Storage;

public class PrefsTests
{
    [Fact]
    public void Values_RoundTripThroughTheFile_ByTheEndOfTheirFrame()
    {
        // Both hosts get the same options and so the same path, which is how the second finds the
        // first one's file.
        var options = HostOptions.ForTest();
        using (var first = new Host(options))
        {
            Prefs.SetInt("graphicsQuality", 1);
            Prefs.SetBool("musicsMute", true);
            Prefs.SetString("language", "Russian");
            Assert.False(File.Exists(options.PrefsPath));
            first.RunFrame(TestHost.Frame);
            Assert.True(File.Exists(options.PrefsPath));
        }
        // The second start reads what the first wrote; the test host cleans the folder up.
        using var again = new TestHost(options: options);
        Assert.Equal(1, Prefs.GetInt("graphicsQuality"));
        Assert.True(Prefs.GetBool("musicsMute"));
        Assert.Equal("Russian", Prefs.GetString("language"));
        // No temporary file may remain beside the finished one.
        Assert.False(File.Exists(options.PrefsPath + ".tmp"));
    }

    [Fact]
    public void WrongType_IsTreatedAsAbsent()
    {
        using var t = new TestHost();
        Prefs.SetString("curWidth", "wide");
        // The key holds a string, so GetInt answers the caller's fallback of 1280 and GetBool
        // answers false, while HasKey still finds the entry.
        Assert.Equal(1280, Prefs.GetInt("curWidth", 1280));
        Assert.False(Prefs.GetBool("curWidth"));
        Assert.True(Prefs.HasKey("curWidth"));
    }

    [Theory]
    [InlineData("{\"zombieKills\": 12, \"language\": \"Eng")]   // truncated
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void CorruptFile_GivesDefaults_IsKeptAside_AndIsLogged(string content)
    {
        var options = HostOptions.ForTest();
        Directory.CreateDirectory(Path.GetDirectoryName(options.PrefsPath)!);
        File.WriteAllText(options.PrefsPath!, content);
        using var t = new TestHost(options: options);
        // The truncated case does contain a zombieKills of 12, yet 0 is expected: nothing is
        // salvaged from a file that doesn't parse.
        Assert.Equal(0, Prefs.GetInt("zombieKills"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(options.PrefsPath)!, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(t.Log, l => l.Contains("corrupt"));
        // After the bad file is set aside, saving must work again at the usual path.
        Prefs.SetInt("zombieKills", 3);
        t.Step();
        using var again = new Host(options with { CaptureLog = true });
        Assert.Equal(3, Prefs.GetInt("zombieKills"));
    }

    [Fact]
    public void FolderWhereTheFileShouldBe_GivesDefaults_AndSavesAreLoggedNotThrown()
    {
        var options = HostOptions.ForTest();
        // A folder under the file's own name can be neither read nor replaced as a file, so both
        // loading and saving fail.
        Directory.CreateDirectory(options.PrefsPath!);
        using var t = new TestHost(options: options);
        Assert.Equal(0, Prefs.GetInt("zombieKills"));
        Prefs.SetInt("zombieKills", 2);
        t.Step(2);
        Assert.Equal(2, Prefs.GetInt("zombieKills"));
        Assert.Contains(t.Log, l => l.Contains("cannot write"));
        Assert.True(Directory.Exists(options.PrefsPath!));
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void UnwritableFolder_KeepsValuesInMemory_LogsOnce_NoCrash()
    {
        var options = HostOptions.ForTest();
        string blocker = Path.GetDirectoryName(options.PrefsPath)!;
        // The parent has to exist before the blocking file can be written into it.
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        // A file where the folder should be makes the folder impossible to create, even for root.
        File.WriteAllText(blocker, "in the way");
        using var t = new TestHost(options: options);
        Prefs.SetInt("zombieKills", 5);
        t.Step();
        Prefs.SetInt("zombieKills", 6);
        t.Step();
        Assert.Equal(6, Prefs.GetInt("zombieKills"));
        // Two changed values in two frames, but the failure is logged a single time.
        Assert.Single(t.Log, l => l.Contains("cannot write"));
        Assert.Equal(0, t.Host.Prefs.WriteCount);
    }

    [Fact]
    public void UnchangedValue_DoesNotRewriteTheFile()
    {
        using var t = new TestHost();
        Prefs.SetInt("wavesSurvived", 2);
        t.Step();
        Prefs.SetInt("wavesSurvived", 2);
        t.Step(3);
        // Setting 2 again is no change, so the three further frames write nothing and the count
        // stays at the first save.
        Assert.Equal(1, t.Host.Prefs.WriteCount);
    }
}
