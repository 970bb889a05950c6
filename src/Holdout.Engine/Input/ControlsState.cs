using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Input;

/// <summary>
/// The named controls of one host. Bindings (keyboard, mouse, gamepad), the bot and test scripts press them by
/// name; what they report is fixed when input is sampled at the start of the frame.
/// </summary>
public sealed class ControlsState
{
    private readonly Dictionary<string, ControlAction> actionsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ControlPad> padsByName = new(StringComparer.Ordinal);
    private readonly List<ControlAction> actions = new();
    private readonly List<ControlPad> pads = new();

    public ControlAction Action(string name)
    {
        if (!actionsByName.TryGetValue(name, out var a))
        {
            a = new ControlAction(name);
            actionsByName.Add(name, a);
            actions.Add(a);
        }
        return a;
    }

    public ControlPad Pad(string name)
    {
        if (!padsByName.TryGetValue(name, out var p))
        {
            p = new ControlPad(name);
            padsByName.Add(name, p);
            pads.Add(p);
        }
        return p;
    }

    /// <summary>Whether the game wants the pointer captured (playing) or free (any menu); the desktop applies it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>The keys the platform binds to the actions, for texts that name them.</summary>
    public ControlKeyNames KeyNames { get; } = new();

    /// <summary>The platform's rebindable rows; empty on a host whose platform binds no devices.</summary>
    public ControlBindings Bindings { get; } = new();

    public IReadOnlyList<ControlAction> AllActions => actions;
    public IReadOnlyList<ControlPad> AllPads => pads;

    /// <summary>A binding or script holds the named action down (true) or lets it go.</summary>
    public void SetHeld(string name, bool held) => Action(name).SetHeld(held);

    /// <summary>Holds the named action for exactly one sampled frame.</summary>
    public void Tap(string name) => Action(name).tapPending = true;

    /// <summary>A binding or script sets the named pad's axes until it sets them again.</summary>
    public void SetPad(string name, Vector2 axes) => Pad(name).fromSource = axes;

    /// <summary>Lets go of everything a binding or script holds (a window losing focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < actions.Count; i++) actions[i].SetHeld(false);
        for (int i = 0; i < pads.Count; i++) pads[i].fromSource = Vector2.zero;
    }

    internal void Sample()
    {
        for (int i = 0; i < actions.Count; i++) actions[i].Sample();
        for (int i = 0; i < pads.Count; i++) pads[i].Sample();
    }
}
