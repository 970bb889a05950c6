/*
 * Plays a death in the Map1 scene from the fatal blow to the revive, with clicks fed in as a
 * player still firing would make them. Clicks on the screen centre and on the revive button must
 * do nothing until the menu has been up for about a second; a later click must bring the player
 * back with a clear blood overlay. The steps share one running scene and depend on their order,
 * since the hit checked at the end needs the health regained after the revive.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1DeathTests
{
    private static readonly Vector2 CanvasCentre = new(640f, 360f);

    private static void Click(BuiltScene s, Vector2 point)
    {
        var ui = s.Host.GetSystem<UiSystem>();
        ui.FeedPointer(UiSystem.MousePointer, point, true);
        // The step between press and release lets the interface see the pointer go down before it
        // comes up, so a click takes two steps.
        s.Step();
        ui.FeedPointer(UiSystem.MousePointer, point, false);
        s.Step();
    }

    [Fact]
    public void DeathMenu_IgnoresClicksForItsFirstSecond_HasNoButtonUnderTheCentre_AndTheReviveClearsTheBlood()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 90);
        var player = Assert.Single(s.Host.Scenes.FindObjectsOfType<PlayerChars>(true));
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        var death = Assert.Single(s.Host.Scenes.FindObjectsOfType<DeathMenu>(true));
        player.playerArmor = 0;
        player.TakeDamage(1000);
        Assert.True(player.isDead);
        Assert.True(ui.bloodScreen!.color.a >= 1f, "the death did not fill the blood overlay");

        // The player was firing: clicks land at the screen centre and on the revive as soon as it shows.
        var screen = s.Host.GetSystem<Holdout.Engine.Rendering.RenderingSystem>().Screen;
        var screenCentre = new Vector2(screen.width / 2f, screen.height / 2f);
        int clicks = 0;
        double shownAt = double.NaN;
        // NaN marks a panel not yet shown, and it keeps the loop running until the panel opens.
        // Clicking then goes on for 0.9 s of unscaled time, just short of the one-second limit.
        while (double.IsNaN(shownAt) || s.Host.Clock.UnscaledTime - shownAt < 0.9)
        {
            Assert.True(!double.IsNaN(shownAt) || s.Host.Clock.UnscaledTime < 60, "the death panel never opened");
            if (death.Menu!.activeInHierarchy)
            {
                if (double.IsNaN(shownAt)) shownAt = s.Host.Clock.UnscaledTime;
                foreach (var b in death.Menu.GetComponentsInChildren<Button>())
                    Assert.False(b.GetComponent<RectTransform>()!.canvasRect.Contains(CanvasCentre),
                        $"'{b.gameObject.name}' lies under the screen centre");
                Assert.True(AutoplayBot.TryScreenCentre(death.WatchVideo!.GetComponent<Button>()!, out var revivePoint));
                Click(s, revivePoint);
                clicks++;
            }
            Click(s, screenCentre);
            Assert.True(player.isDead, "a click in the death menu's first second on screen was taken");
            Assert.True(death.gameObject.activeSelf);
        }
        Assert.True(clicks > 5, "the death panel never opened to be clicked");
        Assert.False(death.HasBeenWatched);

        s.Step(10);
        Assert.True(AutoplayBot.TryScreenCentre(death.WatchVideo!.GetComponent<Button>()!, out var point));
        Click(s, point);
        s.Step();
        Assert.False(player.isDead, "the revive, clicked after the first second, did not bring the player back");
        Assert.Equal(0f, ui.bloodScreen.color.a);

        // Health climbs back from zero after the quiet delay: the overlay stays clear until a new hit lands.
        s.Step(60 * 8);
        Assert.Equal(0f, ui.bloodScreen.color.a);
        Assert.True(player.playerCurHealth > 0);
        int before = player.playerCurHealth;
        player.TakeDamage(10);
        // The overlay's alpha is the share of health missing out of 100: with 60 before the blow,
        // 50 remain and 0.5 is expected.
        Assert.Equal(1f - (before - 10) / 100f, ui.bloodScreen.color.a, 3);
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
