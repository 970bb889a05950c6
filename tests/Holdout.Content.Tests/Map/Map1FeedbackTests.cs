/*
 * Checks what the running map draws for the player after a shot, a blow, a death or a grenade
 * change. Each test builds its own scene, acts through the fire control or direct calls on the
 * game objects, steps the scene so the screen catches up, and then compares the drawn state with
 * the game's figures. Order matters within a test: the zombie is placed and its health set before
 * a shot, and expected counts add up over all the shots fired in that scene.
 */
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Content.Zombies;
using Holdout.Engine.Hosting;
using Holdout.Engine.Languages;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

/// <summary>What the game screen and the death menu tell the player, in the real map with the start pistol.</summary>
public class Map1FeedbackTests
{
    /// <summary>
    /// Fails the test unless the scene holds exactly one T; inactive objects count too, so a panel
    /// can be found before it opens.
    /// </summary>
    private static T One<T>(BuiltScene s) where T : class => Assert.Single(s.Host.Scenes.FindObjectsOfType<T>(true));

    private static ArmControllerScript Pistol(BuiltScene s) => One<GunMngr>(s).GetGunById(GunMngr.StartGunId)!.acs!;

    /// <summary>Taps fire and steps until the pistol's round is spent; the frame of the shot is the last stepped.</summary>
    private static void Shoot(BuiltScene s)
    {
        var pistol = Pistol(s);
        // A full magazine means there is a round to spend, and the wait ends in the frame the
        // count falls below it, with 90 steps allowed.
        pistol.currentAmmo = pistol.ShootSettings.ammo;
        int ammo = pistol.currentAmmo;
        s.Host.Controls.Tap("FireBtn");
        s.StepUntil(() => pistol.currentAmmo < ammo, "the pistol to fire", 90);
    }

    [Fact]
    public void HitMarker_ShowsTheBody_TheHead_AndTheKill_EachForAFractionOfASecond_AndAMissShowsNothing()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var marker = One<HitMarker>(s);
        var record = s.Host.GetSystem<RunRecord>();
        var zombie = new StandingZombie(s, ZombieKind.Normal1);

        // A million health lets the body and head shots land without killing, while one point of
        // health makes the same chest shot a kill. Kill therefore has to win over Body in the
        // third case.
        var cases = new (string bone, int health, HitKind kind)[]
        {
            (ZombieRig.Chest, 1_000_000, HitKind.Body),
            (ZombieRig.Head, 1_000_000, HitKind.Head),
            (ZombieRig.Chest, 1, HitKind.Kill),
        };
        foreach (var (bone, health, kind) in cases)
        {
            zombie.Face(zombie.Zone(bone), 0.6f);
            zombie.Brain.curHealth = health;
            s.Step(30);
            // The marker must be gone again before each shot, or the check after it could pass on
            // the last case's marker.
            Assert.Equal(HitKind.None, marker.showing);
            Shoot(s);
            Assert.Equal(kind, marker.showing);
            var tick = marker.ticks[0]!;
            Assert.True(tick.isActiveAndEnabled, "the marker's ticks are not drawn");
            Color expected = kind == HitKind.Kill ? HitMarker.KillColor : kind == HitKind.Head ? HitMarker.HeadColor : HitMarker.BodyColor;
            Assert.Equal(expected, tick.color);
            // The count starts at the frame of the shot: 8 to 10 frames is about 0.13 to 0.17 s at
            // 60 steps a second.
            int frames = s.StepUntil(() => marker.showing == HitKind.None, "the marker to go", 60);
            Assert.InRange(frames, 8, 10);
        }

        // A shot into the sky hits nothing: no marker, and the accuracy counts a shot without a hit.
        zombie.Root.transform.position += new Vector3(0f, 50f, 0f);
        s.Step(30);
        int hitsBefore = record.hitCount;
        Shoot(s);
        s.Step();
        Assert.Equal(HitKind.None, marker.showing);
        Assert.Equal(hitsBefore, record.hitCount);
        var summary = record.Summary();
        // Four shots are the three cases and the miss; three of them hit, and only the second
        // struck the head.
        Assert.Equal((4, 3), (summary.shots, summary.shotsHit));
        Assert.Equal(1, summary.headShots);
    }

    [Fact]
    public void DamageArcs_PointAtWhatStruck_KeepPointingAsThePlayerTurns_ShowSeveral_AndFadeInASecond()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var player = One<PlayerChars>(s);
        var arcs = One<DamageArcs>(s);
        player.playerArmor = 5;
        // The body's controller holds its own heading; the test turns the player itself.
        One<FirstPersonController>(s).enabled = false;
        var t = player.transform;

        // Angles run from zero straight ahead and grow towards the right, so a blow 3 m to the
        // player's right should give half pi, about 1.57.
        player.TakeDamage(5, t.position + t.right * 3f);
        s.Step();
        Assert.Equal(1, arcs.showingCount);
        Assert.InRange(arcs.AngleOf(0), MathF.PI / 2f - 0.05f, MathF.PI / 2f + 0.05f);
        Assert.True(arcs.arcs[0].All(p => p!.isActiveAndEnabled && p.rectTransform.anchoredPosition.x > 400f),
            "the arc is not on the right edge");

        // A second blow from behind, inside the untouchable time: still shown, beside the first.
        player.TakeDamage(5, t.position - t.forward * 2f);
        s.Step();
        Assert.Equal(2, arcs.showingCount);
        // Straight behind may come out as plus or minus pi, so the sign is dropped before
        // comparing: -3.12 becomes 3.12, within 0.05 of 3.14. The second arc may sit in any slot,
        // so all of them are searched.
        Assert.Contains(Enumerable.Range(0, arcs.arcs.Length).Select(arcs.AngleOf), a => MathF.Abs(MathF.Abs(a) - MathF.PI) < 0.05f);

        // The player turns to face the first blow: its arc moves to the top.
        float before = arcs.arcs[0][0]!.color.a;
        // The right-hand direction is read before the turn is written, so the player ends up
        // facing where the first blow came from and its angle drops from about 1.57 to 0.
        t.rotation = Quaternion.LookRotation(t.right, Vector3.up);
        s.Step();
        Assert.InRange(arcs.AngleOf(0), -0.05f, 0.05f);
        Assert.True(arcs.arcs[0][0]!.color.a < before, "the arc does not fade");

        s.StepUntil(() => arcs.showingCount == 0, "the arcs to fade", 70);
        Assert.All(arcs.arcs.SelectMany(a => a), p => Assert.False(p!.enabled));
    }

    [Fact]
    public void HealthBar_FollowsHitsAndRegeneration_AndTheSettingHidesIt()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var player = One<PlayerChars>(s);
        var indicator = One<HealthIndicator>(s);
        var fill = indicator.bar!.fill!;
        Assert.True(indicator.shown!.activeInHierarchy);
        Assert.Equal(1f, fill.fillAmount, 3);

        player.TakeDamage(30);
        s.Step();
        // The shields the player starts with take nothing off the blow: 100 - 30 leaves 70, and 70
        // / 100 gives 0.7.
        Assert.Equal(0.7f, fill.fillAmount, 3);
        // Regeneration starts five seconds after the hit and climbs in steps.
        s.StepUntil(() => player.playerCurHealth > 70 && player.playerCurHealth < 100, "the first step of regeneration", 60 * 7);
        // The wait stopped strictly between 70 and 100, so the bar is read on a partial step; a
        // bar that only jumped to full at the end would fail. Its seven seconds cover the
        // five-second delay with two to spare.
        s.Step();
        Assert.Equal(player.playerCurHealth / 100f, fill.fillAmount, 3);
        s.StepUntil(() => player.playerCurHealth == 100, "full health", 60 * 5);
        s.Step();
        Assert.Equal(1f, fill.fillAmount, 3);

        var manager = s.Find(SettingsMenu.ManagerPath).GetComponent<SettingsManager>()!;
        manager.SetOption(Holdout.Game.Frontend.Options.SettingsCatalog.HealthBar, 0);
        s.Step();
        Assert.False(indicator.shown.activeInHierarchy);
        // The default passed is true, so a missing key would fail here; only a stored false
        // passes.
        Assert.False(s.Host.Prefs.GetBool("healthBar", true), "the choice is not stored");
        manager.SetOption(Holdout.Game.Frontend.Options.SettingsCatalog.HealthBar, 1);
        s.Step();
        Assert.True(indicator.shown.activeInHierarchy);
    }

    [Theory]
    [InlineData("English", "Wave reached", "New best!")]
    [InlineData("Russian", "Волна", "Рекорд!")]
    public void DeathMenu_ShowsTheRunsSummary_TheSameFiguresAsTheReport_AndNewBests(string languageName, string waveLabel, string newBest)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        if (languageName == "Russian") s.Host.Localization.CurrentLanguage = Language.Russian;
        var player = One<PlayerChars>(s);
        var zombie = new StandingZombie(s, ZombieKind.Normal1);
        zombie.Face(zombie.Zone(ZombieRig.Head), 0.6f);
        // The first head shot must leave the zombie standing and the second must kill it, so the
        // run ends with two shots, two head hits and one kill.
        zombie.Brain.curHealth = 1_000_000;
        Shoot(s);
        zombie.Brain.curHealth = 1;
        s.Step(30);
        Shoot(s);
        s.Step(60);

        player.playerArmor = 0;
        player.TakeDamage(1000);
        var panel = One<RunSummaryPanel>(s);
        s.StepUntil(() => panel.isActiveAndEnabled, "the death panel with its summary", 600);

        var record = s.Host.GetSystem<RunRecord>();
        var report = new RunReport();
        // The report is gathered from the systems that write to one and then read back as JSON, so
        // the panel is checked against the figures a reader of the report would see.
        foreach (var system in s.Host.Systems) if (system is IReportSource source) source.WriteReport(report);
        using var json = System.Text.Json.JsonDocument.Parse(report.ToJson());
        var fromReport = json.RootElement.GetProperty("summary");
        string Field(string name) => fromReport.GetProperty(name).GetInt32().ToString();

        Assert.Equal(Field("wave"), panel.wave!.text);
        Assert.Equal(Field("kills"), panel.kills!.text);
        Assert.Equal(Field("headShots"), panel.headShots!.text);
        Assert.Equal(Field("pointsEarned"), panel.points!.text);
        Assert.Equal(RunSummary.FormatTime(fromReport.GetProperty("secondsSurvived").GetInt32()), panel.time!.text);
        Assert.Equal(Field("accuracyPercent") + "%", panel.accuracy!.text);
        Assert.Equal("2", panel.headShots.text);
        Assert.Equal("100%", panel.accuracy.text);
        // Seconds after the death the figures still read as they did when the player fell.
        s.Step(120);
        Assert.Equal(panel.shown, record.Summary());

        var labels = panel.GetComponentsInChildren<LocalizedText>();
        Assert.Contains(labels, l => l.text == waveLabel);
        // The first run on the map beats the time; the wave was not reached yet in this short run.
        var timeBest = panel.bestTime!;
        Assert.True(timeBest.activeInHierarchy);
        Assert.Equal(newBest, timeBest.GetComponent<LocalizedText>()!.text);
        Assert.Equal(record.lastBeaten.wave, panel.bestWave!.activeSelf);
        var stored = BestRuns.Of(s.Host.Prefs, ContentScenes.Map1);
        Assert.Equal(record.Summary().secondsSurvived, stored.seconds);
        Assert.Equal(DateTime.Now.ToString("yyyy-MM-dd"), stored.secondsDate);
    }

    [Fact]
    public void GrenadeButton_ShowsTheKindInTheSlot()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var ui = One<UIManager>(s);
        var guns = One<GunMngr>(s);
        Assert.Equal(GrenadeKind.Hand, ui.grenadeKindShown);
        Assert.Same(HudIcons.Grenade, ui.greanadeIcon!.sprite);
        // The slot starts with the hand grenade, so that kind is put last; each of the three swaps
        // then has to change the icon.
        foreach (var (kind, sprite) in new[] { (GrenadeKind.Smoke, HudIcons.SmokeGrenade), (GrenadeKind.Flashbang, HudIcons.Flashbang), (GrenadeKind.Hand, HudIcons.Grenade) })
        {
            var gun = s.Host.Scenes.FindObjectsOfType<ArmControllerScript>(true)
                .First(w => w.ShootSettings.grenade && GunMngr.KindOf(w) == kind);
            guns.AddGun(guns.GetGunById(gun.GunId));
            s.Step();
            Assert.Equal(kind, ui.grenadeKindShown);
            Assert.Same(sprite, ui.greanadeIcon.sprite);
            Assert.Equal(guns.GrenadeWpn.greanadesCount.ToString(), ui.greanadeCountText!.text);
        }
    }
}
