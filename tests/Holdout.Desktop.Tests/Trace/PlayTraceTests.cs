using Holdout.Content.Map.Player;
using Holdout.Content.Map.Shop;
using Holdout.Content.Map.Windows;
using Holdout.Content.Scenes;
using Holdout.Desktop.Trace;
using Holdout.Engine.Mathematics;
using Holdout.Testing;

namespace Holdout.Desktop.Tests.Trace;

/// <summary>The play trace on the real map, stepped headless: what it writes, when, and that it costs no garbage.</summary>
public class PlayTraceTests : IDisposable
{
    private readonly BuiltScene map;
    private readonly string path;
    private readonly PlayTrace trace;

    public PlayTraceTests()
    {
        map = new BuiltScene(ContentScenes.Map1, seed: 3);
        path = Path.Combine(Path.GetTempPath(), "holdout-trace-" + Guid.NewGuid().ToString("N") + ".txt");
        trace = PlayTrace.Open(path);
        // As the program does after each frame; here before the next, which sees the same state.
        map.BeforeFrame = () => trace.AfterFrame(map.Host);
    }

    private void Step(int frames) => map.Step(frames);

    private string[] Lines()
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>What a line says after the time and the view.</summary>
    private static string What(string line) => string.Join(' ', line.Split(' ').Skip(6));

    [Fact]
    public void StillPlayerBeforeTheWave_SaysEachThingOnce_ThenNothing()
    {
        // The managers come on after a second and the start gun half a second after the player; the first wave
        // waits five seconds more, so three seconds in, nothing moves.
        Step(180);
        var first = Lines();
        Step(60);
        var later = Lines();

        var said = first.Select(What).ToList();
        Assert.Equal(said.Count, said.Distinct().Count());
        Assert.Single(said, s => s == "view");
        Assert.Contains("points 10000", said);
        Assert.Equal($"gun {Holdout.Content.Weapons.WeaponPlan.PistolId} Pistol", said.Last(s => s.StartsWith("gun ", StringComparison.Ordinal)));
        Assert.Contains($"health 100 {PlayerRig.StartArmor} alive", said);
        foreach (var w in WindowPlan.All) Assert.Contains($"planks {w.name} {w.startPlanks} {w.maxPlanks}", said);
        foreach (var w in WayPlan.All) Assert.Contains($"way {w.name} closed", said);
        Assert.DoesNotContain(said, s => s.StartsWith("prompt", StringComparison.Ordinal));
        Assert.Equal(first.Length, later.Length);
    }

    [Fact]
    public void PlayerSteppingInFrontOfTheRifleBoard_PromptShownWithItsOffer_HiddenOnceAway()
    {
        Step(120);
        var board = WallGunPlan.All.Single(p => p.name == "WallGun_Rifle");
        var player = map.Find("Player").transform;
        var start = player.position;
        player.position = new Vector3(board.position.x + 1f, start.y, board.position.z);
        Step(10);
        player.position = start;
        Step(10);

        var prompts = Lines().Select(What).Where(s => s.StartsWith("prompt", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { $"prompt shown Buy {board.gunName} cost: [{board.gunCost}]", "prompt hidden" }, prompts);
        var shown = Lines().First(l => What(l).StartsWith("prompt shown", StringComparison.Ordinal)).Split(' ');
        // The line carries the eye where the player stood: a metre in front of the board, eye height above the floor.
        Assert.Equal(board.position.x + 1f, float.Parse(shown[1], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Equal(board.position.z, float.Parse(shown[3], System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void WalkingTurningAndZombiesInPlay_TraceAllocatesNothing()
    {
        // Into the first wave, with zombies walking in from the yard.
        Step(660);
        var look = new Vector2(6f, 0f);
        var walk = new Vector2(0f, 1f);
        long allocated = 0;
        bool measuring = false;
        map.BeforeFrame = () =>
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            trace.AfterFrame(map.Host);
            if (measuring) allocated += GC.GetAllocatedBytesForCurrentThread() - start;
            map.Host.Controls.SetPad("LookPad", look);
            map.Host.Controls.SetPad("MovePad", walk);
        };
        Step(30);
        int before = Lines().Length;
        measuring = true;
        Step(120);
        var lines = Lines();
        Assert.True(lines.Length - before >= 120, $"only {lines.Length - before} lines in 120 frames of walking and turning");
        Assert.Contains(lines.Skip(before), l => What(l).StartsWith("zombie ", StringComparison.Ordinal));
        Assert.Equal(0, allocated);
    }

    public void Dispose()
    {
        trace.Dispose();
        map.Dispose();
        File.Delete(path);
    }
}
