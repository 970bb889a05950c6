using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Input;

/// <summary>An on-screen pad named by its object ("LookPad", "MovePad"); reports only while its object is active.</summary>
public class PadControl : Behaviour
{
    private ControlPad? pad;

    internal bool IsShowing => enabled && IsAttached && gameObject.IsLive;

    public ControlPad Pad => pad ??= (gameObject.scene?.Host ?? Host.RequireCurrent()).Controls.Pad(gameObject.name);

    internal override void OnObjectLive()
    {
        if (pad == null || !pad.controls.Contains(this))
        {
            pad = Pad;
            pad.controls.Add(this);
        }
        base.OnObjectLive();
    }

    internal override void OnObjectDead()
    {
        SetPointerAxes(Vector2.zero);
        base.OnObjectDead();
    }

    internal override void OnComponentDestroyed()
    {
        SetPointerAxes(Vector2.zero);
        pad?.controls.Remove(this);
        base.OnComponentDestroyed();
    }

    /// <summary>The axes the pointer gives the pad now (zero when released).</summary>
    public void SetPointerAxes(Vector2 axes) => Pad.fromPointer = axes;
}
