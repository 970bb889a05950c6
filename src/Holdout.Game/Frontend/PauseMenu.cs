using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The pause panel's way out: back to the main menu, with game time running again. The pointer is freed by the
/// pausing <see cref="PauseBackButton"/>, not here, since this component may sit on an object that is on in play.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? Menu;
    public GameObject? LoadMenu;
    /// <summary>The loading panel's bar; follows the load's progress when set.</summary>
    public Image? LoadBar;
    /// <summary>The map's mixer: it goes back to its default snapshot once the main menu runs.</summary>
    public AudioMixer? AM;

    protected override void Awake() => SceneFlow.ForCurrentHost().TrackMixer(AM);

    public void ReturnToMainMenu()
    {
        MenuLoading.Set(Menu, false);
        MenuLoading.Set(LoadMenu, true);
        PlayerStats.isFromGameLevel = true;
        Time.timeScale = 1f;
        SceneFlow.ForCurrentHost().TrackMixer(AM);
        MenuLoading.LoadScene(SceneNames.MainMenu, LoadBar);
    }
}
