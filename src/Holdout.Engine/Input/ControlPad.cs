using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Input;

/// <summary>One named pad as sampled this frame: two axes, zero while none of its on-screen pads is active.</summary>
public sealed class ControlPad
{
    internal readonly List<PadControl> controls = new(1);
    internal Vector2 fromSource;
    internal Vector2 fromPointer;

    public string Name { get; }
    public Vector2 Value { get; private set; }
    public float Horizontal => Value.x;
    public float Vertical => Value.y;
    public bool IsActive { get; private set; }

    internal ControlPad(string name) => Name = name;

    internal void Sample()
    {
        bool active = false;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].IsShowing) { active = true; break; }
        IsActive = active;
        Value = active ? fromSource + fromPointer : Vector2.zero;
    }
}
