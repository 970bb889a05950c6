/*
 * Exercises the death menu from the moment it opens to each way out of it: revive, restart and
 * return to the main menu. Death builds the menu with its interstitial and rewarded steps and
 * wires them to each other; Die then opens it in place of the game screen. Much of what is checked
 * is timing, because the panel, the revive and the scene loads all take effect some frames after
 * the call that asks for them. The revive test borrows the host of a ZombieWorld, since it needs
 * live zombies and a player.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Timing;
using Holdout.Game.Frontend;
using Holdout.Testing;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Frontend;

public sealed class DeathMenuTests
{
    /// <summary>A death menu with its interstitial step and its rewarded step, switched off as on the map.</summary>
    private sealed class Death
    {
        public readonly GameObject Root, Panel, WatchVideo, LoadMenu, GameScreen;
        public readonly DeathMenu Menu;
        public readonly VideoAds_RewardVideo Reward;

        public Death(ZombieAIManager? registry = null, Holdout.Game.Player.PlayerChars? pc = null)
        {
            GameScreen = new GameObject("GamePlayMenu");
            Root = new GameObject("DeathMenu");
            // The root stays off while its children and components are added, so the menu first
            // becomes active in Die, when all its references are set.
            Root.SetActive(false);
            Panel = Child("Panel");
            WatchVideo = Child("WatchVideo");
            LoadMenu = Child("LoadMenu");
            LoadMenu.SetActive(false);
            var ads = new GameObject("Interstitial").AddComponent<VideoAds_NonRewardVideo>();
            ads.Menu = Panel;
            Reward = new GameObject("Rewarded").AddComponent<VideoAds_RewardVideo>();
            Reward.DeathMenu = Root;
            Reward.GamePlayMenu = GameScreen;
            Reward.ZAIM = registry;
            Reward.PC = pc;
            Menu = Root.AddComponent<DeathMenu>();
            Menu.Menu = Panel;
            Menu.WatchVideo = WatchVideo;
            Menu.LoadMenu = LoadMenu;
            Menu.ads_nr = ads;
            Menu.ads_r = Reward;
        }

        private GameObject Child(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(Root.transform, false);
            return go;
        }

        public void Die()
        {
            GameScreen.SetActive(false);
            Root.SetActive(true);
        }
    }

    /// <summary>
    /// The button is offered in one case only: online and at the first death. The last two rows
    /// show that a used revive stays used with or without a connection.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, false)]
    public void ReviveButton_IsOfferedOncePerRun_AndOnlyOnline(bool offline, int death, bool offered)
    {
        var options = HostOptions.ForTest() with { Offline = offline };
        using var t = new TestHost(options: options);
        var d = new Death();
        t.Step();
        // Earlier deaths are played through with a real revive, since that is what uses up the
        // offer. The 30 frames, half a second, let the panel open first. For death 1 the loop does
        // not run.
        for (int i = 1; i < death; i++)
        {
            d.Die();
            t.Step(30);
            d.Menu.Revive();
            t.Step(2);
            Assert.False(d.Root.activeSelf, "the revive did not close the death menu");
        }
        d.Die();
        Assert.Equal(offered, d.WatchVideo.activeSelf);
    }

    [Fact]
    public void DeathPanel_OpensOnlyThroughTheInterstitial_AQuarterSecondLater()
    {
        using var t = new TestHost();
        var d = new Death();
        t.Step();
        d.Die();
        // Child leaves the panel switched on, so by the time Die returns something must have
        // hidden it.
        Assert.False(d.Panel.activeSelf);
        t.Step(12);  // 0.2 s
        Assert.False(d.Panel.activeSelf);
        t.Step(6);   // 0.3 s: the step was asked for and carried out on its next frame
        Assert.True(d.Panel.activeSelf);
    }

    [Fact]
    public void Revive_NextFrameKillsEveryZombieInPlay_AndBringsThePlayerBack()
    {
        using var w = new ZombieWorld();
        var zs = new[]
        {
            w.Spawn(ClassOfZombie.Normal, new Vector3(-5f, 0f, 3f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(5f, 0f, 3f)),
        };
        var d = new Death(w.Registry, w.PlayerChars);
        w.Seconds(0.5f);
        // Armour and death are set by hand, so the 3 armour and the living player found below can
        // only come from the revive.
        w.PlayerChars.playerArmor = 0;
        w.PlayerChars.isDead = true;
        d.Die();
        w.Seconds(0.5f);

        // Revive only grants the reward; closing the menu, killing the zombies and restoring the
        // player wait for the next frame. The checks on both sides of the step pin that order.
        d.Menu.Revive();
        Assert.True(d.Reward.IsGranted);
        Assert.True(d.Root.activeSelf, "the revive acted before the rewarded step's next frame");
        w.T.Step();
        Assert.False(d.Root.activeSelf);
        Assert.True(d.GameScreen.activeSelf);
        Assert.False(w.PlayerChars.isDead);
        Assert.Equal(3, w.PlayerChars.playerArmor);
        foreach (var z in zs) Assert.True(z.curHealth <= 0, "a zombie in play survived the revive");
        Assert.True(d.Menu.HasBeenWatched);

        // A second revive must be refused: nothing is granted, and the log says why.
        d.Menu.Revive();
        w.T.Step();
        Assert.False(d.Reward.IsGranted);
        Assert.Contains(w.T.Log, l => l.Contains("already used"));
    }

    [Theory]
    [InlineData(true, SceneNames.Map1)]
    [InlineData(false, SceneNames.MainMenu)]
    public void LeavingTheDeathMenu_LoadsItsSceneBehindTheLoadingPanel(bool restart, string scene)
    {
        using var t = new TestHost();
        var loaded = new List<string>();
        t.Host.Scenes.Register(SceneDefinition.FromAction(SceneNames.Map1, _ => loaded.Add(SceneNames.Map1)));
        t.Host.Scenes.Register(SceneDefinition.FromAction(SceneNames.MainMenu, _ => loaded.Add(SceneNames.MainMenu)));
        var d = new Death();
        d.Die();
        t.Step(30);
        // Both values are set so that a change would show. Returning to the main menu must turn
        // isFromGameLevel true and a restart must leave it false, while the time scale of 0.5 has
        // to survive either way.
        PlayerStats.isFromGameLevel = false;
        Time.timeScale = 0.5f;

        if (restart) d.Menu.Restart();
        else d.Menu.ReturnToMainMenu();
        Assert.False(d.Panel.activeSelf);
        Assert.True(d.LoadMenu.activeSelf);
        // The loading panel shows at once, but the scene needs more frames to run, so the test
        // waits for it, with 100 as the limit.
        t.StepUntil(() => t.Host.Scenes.ActiveScene?.name == scene, $"{scene} running", 100);

        Assert.Equal(new[] { scene }, loaded);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(!restart, PlayerStats.isFromGameLevel);
    }
}
