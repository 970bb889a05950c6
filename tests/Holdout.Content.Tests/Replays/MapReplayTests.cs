/*
 * Records a bot's run on Map1 to a temporary file, then plays that file in a second host without a
 * bot and compares the two. NewHost gives both hosts the same seed, scenes and digest source, and
 * both runs get the same scripted deaths, because any difference in the setup would show up as a
 * difference in the replay. The replay is judged by its digests along the way and by the chosen
 * report figures at the end.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Replays;
using Holdout.Game.Autoplay;
using Holdout.Game.Player;
using Holdout.Game.SceneSupport;

namespace Holdout.Content.Tests.Replays;

/// <summary>
/// The bot plays the map at a frame rate, dies twice (taking the revive, then restarting), and its recording is
/// played back: the replay's every digest agrees and its report matches the recorded run's, times aside.
/// </summary>
public class MapReplayTests
{
    /// <summary>
    /// Leaves 20 seconds after the second death for the restart and some play. It is also the least
    /// number of digests the replay must check, at one a second.
    /// </summary>
    private const double Seconds = 50;
    private static readonly string[] GameFields =
    {
        "frames", "gameSeconds", "exceptions", "invariants", "kills", "headshots", "waveReached", "wavesCompleted",
        "points", "pointsEarned", "pointsSpent", "pointsStart", "pointsLeftBehind", "deaths", "revives", "restarts",
        "purchases", "zombiesInPlay", "framesOnMap", "framesDead",
    };

    private static Host NewHost(ulong seed)
    {
        var host = new Host(HostOptions.ForTest(seed));
        ContentScenes.RegisterAll(host.Scenes);
        host.GetSystem<StateDigest>().AddSource(new MapDigestSource());
        host.GetSystem<AutoplayStats>();
        return host;
    }

    // Both runs are struck down as their clocks pass the same moments, so the deaths are part of what repeats,
    // not of what is replayed.
    private static Action<Host> StrikeDownAt12And30()
    {
        // Belongs to one run: each needs its own call of this method. A callback reused from the
        // first run would start with a time near 50 and see neither moment being crossed.
        double last = 0;
        return host =>
        {
            double now = host.Clock.UnscaledTime;
            // Fires on the one frame that passes the moment, whatever the frame rate: from 11.98
            // to 12.03 it strikes, and on the next frame last is 12.03 and it does not.
            bool crossed = (last < 12 && now >= 12) || (last < 30 && now >= 30);
            last = now;
            var player = crossed ? host.Scenes.FindObjectOfType<PlayerChars>() : null;
            if (player == null || player.isDead) return;
            // Without armour the whole blow falls on health.
            player.playerArmor = 0;
            player.TakeDamage(1000);
        };
    }

    /// <summary>
    /// Puts the chosen fields on a line each, as raw JSON text, so that two runs compare as one
    /// string and a failure shows which figure differs.
    /// </summary>
    private static string Figures(RunReport report)
    {
        var all = System.Text.Json.JsonDocument.Parse(report.ToJson()).RootElement;
        return string.Join("\n", GameFields.Select(f => $"{f}: {(all.TryGetProperty(f, out var v) ? v.GetRawText() : "absent")}"));
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(60, false)]
    [InlineData(144, false)]
    [InlineData(60, true)]
    public void TheBotsRun_PlayedBack_AgreesAtEverySecond_AndReportsTheSame(int fps, bool jitter)
    {
        const ulong seed = 11;
        // The Guid keeps the cases from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"holdout-map-replay-{Guid.NewGuid():N}.rep");
        try
        {
            string recorded;
            using (var host = NewHost(seed))
            {
                var bot = new AutoplayBot(host);
                var runner = new GameRunner(host, HeadlessPlatform.AtRate(fps, jitter, seed)) { Seconds = Seconds };
                runner.BeforeFrame = (_, _) => bot.BeforeFrame();
                runner.AfterFrame = StrikeDownAt12And30();
                host.Scenes.LoadAsync(ContentScenes.Map1);
                var header = new ReplayHeader { GameVersion = host.Application.Version, Seed = seed, Scene = ContentScenes.Map1 };
                // The recorder is disposed as soon as the run ends, before the file is loaded
                // below.
                using (ReplayRecorder.Start(host, path, header)) Assert.Equal(0, runner.Run());
                bot.Dispose();
                recorded = Figures(runner.BuildReport(ContentScenes.Map1));
            }
            // Makes sure the recorded run really held both deaths, the revive and the restart;
            // otherwise two uneventful runs could agree and prove little.
            Assert.Contains("deaths: 2", recorded);
            Assert.Contains("revives: 1", recorded);
            Assert.Contains("restarts: 1", recorded);

            using (var host = NewHost(seed))
            {
                Assert.True(ReplayFile.TryLoad(path, host.Application.Version, out var replay, out string? error), error);
                var player = new ReplayPlayer(replay!, host);
                // The replay player takes the place of the headless platform and no bot is
                // attached, so the input comes from the file.
                var runner = new GameRunner(host, player) { AfterFrame = StrikeDownAt12And30() };
                host.Scenes.LoadAsync(replay!.Header.Scene);
                Assert.Equal(0, runner.Run());
                Assert.Null(player.Failure);
                Assert.True(player.Finished);
                Assert.True(player.DigestsChecked >= (int)Seconds, $"only {player.DigestsChecked} digests were checked");
                Assert.Equal(recorded, Figures(runner.BuildReport(ContentScenes.Map1)));
            }
        }
        finally { File.Delete(path); }
    }
}
