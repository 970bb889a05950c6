using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Timing;

namespace Holdout.Game.Frontend;

/// <summary>
/// The back key (Esc) on a panel: resume or pause through <see cref="PBB"/> when set, then swap panels. On the map
/// the game screen carries one (to the pause panel, with a pausing <see cref="PauseBackButton"/>) and the pause
/// panel another (back to the game screen, with a resuming one); one press moves one panel, since a button whose
/// panel opened this frame waits for the next press.
/// </summary>
public sealed class BackButton : Behaviour
{
    public GameObject? HideMenu;
    public GameObject? ShowMenu;
    public PauseBackButton? PBB;

    // The frame this button came on: the press that opened its panel belongs to the panel that was showing.
    private int enabledFrame = -1;

    protected override void OnEnable() => enabledFrame = Time.frameCount;

    protected override void Update()
    {
        if (!Keyboard.BackDown || Time.frameCount == enabledFrame) return;
        Back();
    }

    /// <summary>What the back key does, for an on-screen back or resume button on the same panel.</summary>
    public void Back()
    {
        if (PBB != null) PBB.PauseUnpause();
        MenuLoading.Set(HideMenu, false);
        MenuLoading.Set(ShowMenu, true);
    }
}
