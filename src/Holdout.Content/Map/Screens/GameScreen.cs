using Holdout.Content.Map.Player;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Hud;

namespace Holdout.Content.Map.Screens;

/// <summary>
/// The game screen: a canvas holding "GamePlayMenu" with the HUD the game lays out (wallet, gain labels, interact
/// button and texts, messages), the weapon HUD (crosshair, blood, shields, ammunition, gun panel, grenade,
/// switch and pause), the body's controls and the pointer capture; the HUD's manager sits on the canvas with
/// the mixer and its pause snapshot.
/// </summary>
public static class GameScreen
{
    public static UIManager Build(AudioMixer mixer, AudioMixerSnapshot? pause)
    {
        var canvasObject = new GameObject("GameCanvas");
        canvasObject.AddComponent<Canvas>().rectTransform.Stretch();
        var menu = new GameObject("GamePlayMenu");
        menu.transform.SetParent(canvasObject.transform, false);
        menu.AddComponent<RectTransform>().Stretch();
        var ui = GameScreenLayout.Build(menu, canvasObject);
        ui.AM = mixer;
        ui.ams_pause = pause;
        WeaponHudLayout.Build(menu, ui);
        FirstRunHintsLayout.Build(menu, ui);
        BodyControls.Build(menu.transform);
        menu.AddComponent<PlayCursor>();
        return ui;
    }
}
