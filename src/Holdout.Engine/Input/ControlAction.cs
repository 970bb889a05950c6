namespace Holdout.Engine.Input;

/// <summary>
/// One named action control as sampled this frame. It reports only while one of its on-screen controls is active,
/// and only presses that began while it was active: a panel opened by a press does not see that press, not even its release.
/// </summary>
public sealed class ControlAction
{
    internal readonly List<ActionControl> controls = new(1);
    private bool heldBySource;
    internal bool tapPending;
    private int pointerHolds;
    private bool previousHeld;
    private bool armed;

    public string Name { get; }

    /// <summary>Pressed this frame.</summary>
    public bool Down { get; private set; }
    /// <summary>Held this frame.</summary>
    public bool Press { get; private set; }
    /// <summary>Released this frame.</summary>
    public bool Up { get; private set; }
    /// <summary>A whole press and release on the control ended this frame.</summary>
    public bool Click { get; private set; }
    /// <summary>An on-screen control is held by the pointer (touch or mouse) now, as opposed to a key or a script.</summary>
    public bool PointerHeld => pointerHolds > 0;
    /// <summary>One of its controls was active when the frame was sampled.</summary>
    public bool IsActive { get; private set; }

    internal ControlAction(string name) => Name = name;

    /// <summary>
    /// A binding or script holds the action or lets it go. A press that begins and ends between two samples still
    /// counts, once, as a tap: at a low frame rate a quick key press lies wholly inside one frame.
    /// </summary>
    internal void SetHeld(bool held)
    {
        if (held && !heldBySource) tapPending = true;
        heldBySource = held;
    }

    /// <summary>A pointer comes down on one of the action's controls (or lifts); a click inside one frame counts as a tap.</summary>
    /// <summary>Whether a binding or script holds the action for the coming sample (a tap counts).</summary>
    internal bool HeldBySource => heldBySource || tapPending;

    /// <summary>A replay sets what the bindings held when the run was recorded, as one steady state for the sample.</summary>
    internal void SetReplayed(bool held)
    {
        heldBySource = held;
        tapPending = false;
    }

    internal void AddPointer(bool down)
    {
        if (down) tapPending = true;
        pointerHolds += down ? 1 : -1;
    }

    internal void Sample()
    {
        bool active = false;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].IsShowing) { active = true; break; }
        bool held = heldBySource || tapPending || pointerHolds > 0;
        tapPending = false;

        bool pressedNow = held && !previousHeld;
        bool releasedNow = !held && previousHeld;
        if (pressedNow) armed = active;
        if (!active) armed = false;

        Down = pressedNow && armed;
        Press = held && armed;
        Up = releasedNow && armed;
        Click = Up;
        if (!held) armed = false;
        previousHeld = held;
        IsActive = active;
    }
}
