using System.Runtime.CompilerServices;
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;
using Holdout.Game.Frontend;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Content.Tests.Map;

/// <summary>
/// The death menu's restart reloads the map: nothing of the map that was left may stay reachable afterwards, or
/// every death of a long run keeps a whole map's objects alive.
/// </summary>
public class Map1RestartMemoryTests
{
    /// <summary>Weak handles on the running map's objects; kept out of line so no local keeps them alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string what, WeakReference handle)> HandlesOnTheMap(BuiltScene s)
    {
        var handles = new List<(string, WeakReference)>();
        var zombies = s.Host.Scenes.FindObjectsOfType<ZombieAi>(true);
        Assert.NotEmpty(zombies);
        handles.Add(("a pooled zombie", new WeakReference(zombies[0])));
        handles.Add(("a pooled zombie's object", new WeakReference(zombies[^1].gameObject)));
        var player = s.Host.Scenes.FindObjectOfType<PlayerChars>();
        Assert.NotNull(player);
        handles.Add(("the player", new WeakReference(player)));
        var death = s.Host.Scenes.FindObjectsOfType<Holdout.Game.Frontend.DeathMenu>(true);
        Assert.NotEmpty(death);
        handles.Add(("the death menu", new WeakReference(death[0])));
        var scene = s.Host.Scenes.ActiveScene;
        Assert.NotNull(scene);
        handles.Add(("the scene", new WeakReference(scene)));
        return handles;
    }

    /// <summary>
    /// Kills the player and restarts from the death menu as a person does: the mouse goes onto the button, presses
    /// and lets go, and then is left where it is. With the bot playing, the bot makes the click.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DieAndClickRestart(BuiltScene s, bool botClicks)
    {
        var player = s.Host.Scenes.FindObjectOfType<PlayerChars>()!;
        // Shields take a lethal blow each, and blows land only a moment apart: keep hitting until the player falls.
        s.StepUntil(() =>
        {
            player.TakeDamage(player.playerMaxHealth * 10);
            return player.isDead;
        }, "the player's death", 60 * 30);
        const string restartPath = "GameCanvas/DeathMenu/Menu/RestartBtn";
        s.StepUntil(() => s.Host.Scenes.Find(restartPath) != null, "the death panel with its restart button", 60 * 5);
        if (botClicks)
        {
            // The bot takes the revive first; the next death leaves it the restart.
            var scene = s.Host.Scenes.ActiveScene;
            s.StepUntil(() =>
            {
                if (!ReferenceEquals(s.Host.Scenes.ActiveScene, scene)) return true;
                if (!player.isDead) player.TakeDamage(player.playerMaxHealth * 10);
                return false;
            }, "the bot's restart from the death menu", 60 * 60);
            return;
        }
        // The death menu takes no click for its first second.
        var death = s.Host.Scenes.FindObjectOfType<DeathMenu>()!;
        s.StepUntil(() => !death.IsGuarding, "the death menu to take clicks", 60 * 2);
        var button = s.Host.Scenes.Find(restartPath)!.GetComponent<Button>()!;
        Assert.True(AutoplayBot.TryScreenCentre(button, out var point));
        var ui = s.Host.GetSystem<UiSystem>();
        ui.FeedPointer(UiSystem.MousePointer, point, true);
        s.Step();
        ui.FeedPointer(UiSystem.MousePointer, point, false);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static object? SceneNow(BuiltScene s) => s.Host.Scenes.ActiveScene;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartFromTheDeathMenu_LetsTheOldMapsObjectsGo(bool withBot)
    {
        using var s = new BuiltScene(ContentScenes.Map1);
        if (withBot)
        {
            // The bot's run keeps its figures and its view of the map beside the scenes, across restarts.
            s.Host.GetSystem<AutoplayStats>();
            var bot = new AutoplayBot(s.Host);
            s.BeforeFrame = bot.BeforeFrame;
        }
        s.StepUntil(() => s.Host.Scenes.FindObjectOfType<PlayerChars>() != null, "the player", 120);
        s.Step(120);
        var handles = HandlesOnTheMap(s);
        DieAndClickRestart(s, botClicks: withBot);
        s.StepUntil(() => !handles[^1].handle.IsAlive || !ReferenceEquals(SceneNow(s), handles[^1].handle.Target), "the map to be built again", 60 * 10);
        s.StepUntil(() => s.Host.Scenes.FindObjectOfType<PlayerChars>() != null, "the new map's player", 120);
        // Frames on the new map, so delayed calls, routines and per-frame systems have had their turn to drop the old one.
        s.Step(180);
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        var kept = handles.Where(h => h.handle.IsAlive).Select(h => h.what).ToList();
        Assert.True(kept.Count == 0, "still reachable after the restart: " + string.Join(", ", kept));
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
