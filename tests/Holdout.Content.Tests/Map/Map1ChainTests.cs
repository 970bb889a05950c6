/*
 * Runs the map without any input and waits for the stages of a lost game in their order, from the
 * managers being switched on to the death panel. Each StepUntil steps the game until its condition
 * holds, within the limit given last, and leaves the world in the state the next wait starts from.
 * Errors are counted at the end, so they cover the whole run.
 */
using Holdout.Content.Scenes;
using Holdout.Game.Player;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1ChainTests
{
    [Fact]
    public void WithNobodyPlaying_WaveOneComes_ZombiesTearThePlanksOff_ClimbIn_AndKillThePlayer()
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        var director = s.Host.Scenes.FindObjectOfType<GameMngr>();
        // The managers have to be missing at first, or the wait below would prove nothing about
        // the starter.
        Assert.Null(director);
        s.StepUntil(() => s.Host.Scenes.FindObjectOfType<GameMngr>() != null, "the starter to switch the managers on", 120);
        director = s.Host.Scenes.FindObjectOfType<GameMngr>()!;
        s.StepUntil(() => director.CurrentWave == 1, "wave 1", 60 * 10);
        s.StepUntil(() => s.Host.Scenes.FindObjectsOfType<ZombieAi>(false).Length > 0, "a zombie in play", 60 * 20);
        var windows = s.Host.Scenes.FindObjectsOfType<BreakableBaricade>(false);
        s.StepUntil(() => windows.Any(w => w.currentPlanks < w.maxPlanks), "a plank torn off", 60 * 60);
        s.StepUntil(() => s.Host.Scenes.FindObjectsOfType<ZombieAi>(false).Any(z => z.isClimbing), "a zombie climbing in", 60 * 60);
        var player = s.Host.Scenes.FindObjectOfType<PlayerChars>()!;
        var tally = s.Host.GetSystem<Holdout.Game.Player.DeathTally>();
        // Starting from zero ties the one death counted later to this fall.
        Assert.Equal(0, tally.deaths);
        s.StepUntil(() => player.isDead, "the idle player's death", 60 * 120);
        // Further frames with the body on the floor give a repeated count the chance to show.
        s.Step(3);
        // One fall is one death for the run report, however many frames the body lies there.
        Assert.Equal(1, tally.deaths);
        s.StepUntil(() => s.Host.Scenes.Find("GameCanvas/DeathMenu/Menu/RestartBtn") != null, "the death panel with its restart button", 60);
        Assert.False(s.Host.Controls.CursorLocked, "the pointer stays captured on the death menu");
        Assert.Equal(0, s.Host.ExceptionCount);
        Assert.True(s.Host.Log.ErrorCount == 0, string.Join(Environment.NewLine, s.Host.Log.Lines));
    }
}
