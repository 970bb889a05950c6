using Holdout.Content.Scenes;
using Holdout.Game.Autoplay;
using Holdout.Game.Player;
using Holdout.Game.Waves;
using Xunit.Abstractions;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

/// <summary>
/// A new player's first wave: standing in the middle of the house with the start pistol and shooting whatever
/// comes through the windows, buying nothing and repairing nothing (the bot with its shopping off).
/// </summary>
public class Map1WaveOneTests
{
    private readonly ITestOutputHelper output;

    public Map1WaveOneTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Game time a wave-1 run may take: the start's 6 s, the walk to the windows and the fight.</summary>
    private const int MostSeconds = 300;

    [Fact]
    public void StandingAndShooting_ClearsWaveOne_OnMostSeeds()
    {
        // CI runs a few seeds; HOLDOUT_WAVE_ONE_SEEDS=1-10 runs the wider set the balance was judged on.
        var (first, last) = Seeds(Environment.GetEnvironmentVariable("HOLDOUT_WAVE_ONE_SEEDS") ?? "1-3");
        int cleared = 0, runs = 0;
        for (ulong seed = first; seed <= last; seed++)
        {
            var run = WaveOne(seed);
            runs++;
            if (run.cleared) cleared++;
            output.WriteLine($"seed {seed}: {(run.cleared ? "cleared" : "died")} at {run.seconds:0} s, health {run.health}, shields {run.armour}, head shots {run.headshots}, exceptions {run.exceptions}");
        }
        output.WriteLine($"{cleared} of {runs} cleared wave 1");
        Assert.True(cleared * 10 >= runs * 8, $"{cleared} of {runs} seeds cleared wave 1; at least 8 in 10 must");
    }

    private (bool cleared, double seconds, int health, int armour, long headshots, long exceptions) WaveOne(ulong seed)
    {
        using var s = new BuiltScene(ContentScenes.Map1, seed: seed);
        var stats = s.Host.GetSystem<AutoplayStats>();
        var bot = new AutoplayBot(s.Host) { ShopsAndRepairs = false };
        s.BeforeFrame = bot.BeforeFrame;
        GameMngr? director = null;
        PlayerChars? player = null;
        int frames = 0;
        for (; frames < MostSeconds * 60; frames++)
        {
            s.Step();
            director ??= s.Host.Scenes.FindObjectOfType<GameMngr>();
            player ??= s.Host.Scenes.FindObjectOfType<PlayerChars>();
            if (player != null && player.isDead) break;
            if (director != null && director.currentWaveAnalitycs >= 1) break;
        }
        bool cleared = director != null && director.currentWaveAnalitycs >= 1 && player != null && !player.isDead;
        return (cleared, frames / 60.0, player?.playerCurHealth ?? 0, player?.playerArmor ?? 0, stats.Headshots, s.Host.ExceptionCount);
    }

    private static (ulong first, ulong last) Seeds(string text)
    {
        var parts = text.Split('-');
        ulong first = ulong.Parse(parts[0]);
        return (first, parts.Length > 1 ? ulong.Parse(parts[1]) : first);
    }
}
