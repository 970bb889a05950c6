using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// The visible, touchable form of a pad control: dragging a finger (or the held mouse) on its box sets the axes of
/// the pad named after its object ("LookPad"), read through <see cref="Controls.Pad"/>. As a stick it draws a knob
/// that follows the drag. Hidden with the touch controls like <see cref="OnScreenButton"/>.
/// </summary>
public sealed class OnScreenPad : PadControl, IUiPointerTarget
{
    private int owner = -1;
    private Vector2 origin;
    private Vector2 last;
    private Vector2 axes;

    public PadMode mode = PadMode.Joystick;
    public bool touchOnly = true;
    /// <summary>Stick travel for full deflection, in canvas pixels; 0 uses half the box's smaller side.</summary>
    public float radius;
    /// <summary>Drag mode: axes per canvas pixel moved in a frame.</summary>
    public float sensitivity = 0.1f;
    public UiSprite? knobSprite;
    public Color knobColor = new(1f, 1f, 1f, 0.6f);
    /// <summary>Knob diameter as a share of the box's smaller side.</summary>
    public float knobSize = 0.45f;

    public Vector2 currentAxes => axes;
    public bool isHeld => owner >= 0;
    public bool AcceptsPointer => isActiveAndEnabled;

    protected internal override void OnDisable() => Release();

    void IUiPointerTarget.PointerEnter(in UiPointerEvent e) { }
    void IUiPointerTarget.PointerExit() { }

    void IUiPointerTarget.PointerDown(in UiPointerEvent e)
    {
        if (owner >= 0) return; // one finger steers a pad
        owner = e.pointerId;
        origin = mode == PadMode.Joystick ? e.box.center : e.position;
        last = e.position;
        Apply(e);
    }

    void IUiPointerTarget.PointerDrag(in UiPointerEvent e)
    {
        if (e.pointerId == owner) Apply(e);
    }

    void IUiPointerTarget.PointerUp(in UiPointerEvent e, bool over)
    {
        if (e.pointerId == owner) Release();
    }

    void IUiPointerTarget.PointerCancel(int pointerId)
    {
        if (pointerId == owner) Release();
    }

    private void Apply(in UiPointerEvent e)
    {
        if (mode == PadMode.Joystick)
        {
            float r = radius > 0f ? radius : MathF.Min(e.box.width, e.box.height) * 0.5f;
            SetAxes(Vector2.ClampMagnitude((e.position - origin) / MathF.Max(1f, r), 1f));
        }
        else
        {
            // The platform feeds each held pointer once a frame, so an unmoved finger reads as zero.
            SetAxes((e.position - last) * sensitivity);
            last = e.position;
        }
    }

    private void Release()
    {
        owner = -1;
        SetAxes(Vector2.zero);
    }

    private void SetAxes(Vector2 v)
    {
        axes = v;
        SetPointerAxes(v);
    }

    internal void PopulateKnob(UiDrawList list, Rect box, in UiScaling scaling)
    {
        if (mode != PadMode.Joystick || knobColor.a <= 0f) return;
        UiSprite sprite = knobSprite ?? UiTextures.Circle;
        float d = MathF.Min(box.width, box.height) * knobSize;
        float r = radius > 0f ? radius : MathF.Min(box.width, box.height) * 0.5f;
        Vector2 c = box.center + axes * r;
        Rect s = scaling.ToScreen(new Rect(c.x - d * 0.5f, c.y - d * 0.5f, d, d));
        Rect sr = sprite.rect;
        list.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Quad, x = s.x, y = s.y, width = s.width, height = s.height, color = knobColor,
            texture = sprite.texture,
            u0 = sr.x / sprite.texture.width, v0 = sr.y / sprite.texture.height,
            u1 = (sr.x + sr.width) / sprite.texture.width, v1 = (sr.y + sr.height) / sprite.texture.height,
            source = this,
        });
    }
}
