using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.UI;
using Holdout.Game.Hud;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Presses at random: every named control and pad the game has asked for, and the mouse anywhere on the screen,
/// so every panel (menus, pause, death, play) gets its buttons pressed. Seeded, so a failing run repeats.
/// </summary>
public sealed class Fuzzer
{
    /// <summary>The controls a player's bindings press, named before the game asks for them.</summary>
    public static readonly string[] ActionNames =
    {
        ControlNames.Fire, ControlNames.Zoom, ControlNames.Reload, ControlNames.Interact, ControlNames.Gun1, ControlNames.Gun2,
        ControlNames.Gun3, ControlNames.SwitchWeapon, ControlNames.Grenade, ControlNames.Pause, ControlNames.Run, ControlNames.Jump,
    };

    public static readonly string[] PadNames = { ControlNames.MovePad, ControlNames.LookPad };

    /// <summary>
    /// The frame lengths of a fuzz run: code that leans on a steady 1/60 s meets short frames, long ones and the clamp.
    /// </summary>
    public const double ShortestFrame = 0.001, LongestFrame = 0.2;

    /// <summary>The headless platform of a fuzz run, its frame lengths drawn from the run's seed.</summary>
    public static HeadlessPlatform Platform(ulong seed) => HeadlessPlatform.Varying(ShortestFrame, LongestFrame, seed);

    private readonly Host host;
    private readonly Rng rng;
    private bool pointerDown;
    private Vector2 pointer;

    public Fuzzer(Host host)
    {
        this.host = host;
        rng = new Rng(host.Options.Seed * 0xBF58476D1CE4E5B9UL + 0x94D049BB133111EBUL);
        for (int i = 0; i < ActionNames.Length; i++) host.Controls.Action(ActionNames[i]);
        for (int i = 0; i < PadNames.Length; i++) host.Controls.Pad(PadNames[i]);
    }

    /// <summary>This frame's random presses; call before the frame runs.</summary>
    public void BeforeFrame()
    {
        var c = host.Controls;
        var actions = c.AllActions;
        for (int i = 0; i < actions.Count; i++)
        {
            float r = rng.NextValue();
            if (r < 0.04f) c.Tap(actions[i].Name);
            else if (r < 0.08f) c.SetHeld(actions[i].Name, true);
            else if (r < 0.16f) c.SetHeld(actions[i].Name, false);
        }
        var pads = c.AllPads;
        for (int i = 0; i < pads.Count; i++)
        {
            if (rng.NextValue() < 0.1f) c.SetPad(pads[i].Name, new Vector2(rng.NextRange(-30f, 30f), rng.NextRange(-30f, 30f)));
            else if (rng.NextValue() < 0.05f) c.SetPad(pads[i].Name, Vector2.zero);
        }
        // The mouse: wander, press and let go, as a person clicking through menus. Half the moves land on a
        // button that shows, or the menus past the first would be reached only by rare luck.
        if (rng.NextValue() < 0.3f)
        {
            pointer = new Vector2(rng.NextRange(0f, Screen.width), rng.NextRange(0f, Screen.height));
            if (rng.NextValue() < 0.5f) AimAtAButton();
        }
        if (rng.NextValue() < 0.2f) pointerDown = !pointerDown;
        host.GetSystem<UiSystem>().FeedPointer(UiSystem.MousePointer, pointer, pointerDown);
    }

    private void AimAtAButton()
    {
        if (host.Scenes.ActiveScene == null) return;
        var buttons = Holdout.Engine.Core.EngineObject.FindObjectsOfType<Button>();
        if (buttons.Length == 0) return;
        var b = buttons[rng.NextRange(0, buttons.Length)];
        if (AutoplayBot.TryScreenCentre(b, out Vector2 p)) pointer = p;
    }
}
