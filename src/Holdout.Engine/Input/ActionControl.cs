using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Input;

/// <summary>
/// An on-screen action control, named by its object ("FireBtn", "PauseBtn"...). It reports through
/// <see cref="Controls.Action"/> only while its object is active; a widget presses it with the pointer.
/// Subclasses (the visible widgets) keep every callback free for their own use.
/// </summary>
public class ActionControl : Behaviour
{
    private ControlAction? action;
    private bool pointerDown;

    internal bool IsShowing => enabled && IsAttached && gameObject.IsLive;

    /// <summary>The action this control feeds, by its object's name.</summary>
    public ControlAction Action => action ??= (gameObject.scene?.Host ?? Host.RequireCurrent()).Controls.Action(gameObject.name);

    internal override void OnObjectLive()
    {
        if (action == null || !action.controls.Contains(this))
        {
            action = Action;
            action.controls.Add(this);
        }
        base.OnObjectLive();
    }

    internal override void OnObjectDead()
    {
        SetPointer(false);
        base.OnObjectDead();
    }

    internal override void OnComponentDestroyed()
    {
        SetPointer(false);
        action?.controls.Remove(this);
        base.OnComponentDestroyed();
    }

    /// <summary>The pointer (mouse or touch) is down on the control, or no longer.</summary>
    public void SetPointer(bool down)
    {
        if (down == pointerDown) return;
        pointerDown = down;
        Action.AddPointer(down);
    }
}
