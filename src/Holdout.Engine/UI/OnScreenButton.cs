using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// The visible, touchable form of an action control: pressing its box with a finger or the mouse holds the action
/// named after its object ("FireBtn"), so the game reads it through <see cref="Controls.Action"/> exactly as it
/// reads the key bound to it. Its graphic darkens while held. With the UI's touch controls hidden (keyboard and
/// mouse play) a touch-only button is neither drawn nor pressed, yet its action still reports its bindings.
/// </summary>
public sealed class OnScreenButton : ActionControl, IUiPointerTarget, IUiTint
{
    private int holds;
    private Graphic? graphic;

    /// <summary>Hidden with the touch controls; clear it for buttons that show state on every device.</summary>
    public bool touchOnly = true;
    public Color pressedTint = new(0.75f, 0.75f, 0.75f, 1f);

    public bool isHeld => holds > 0;
    public Color CurrentTint => holds > 0 ? pressedTint : Color.white;
    public bool AcceptsPointer => isActiveAndEnabled;

    protected internal override void Awake()
    {
        graphic = GetComponent<Graphic>();
        if (graphic != null && graphic.tintSource == null) graphic.tintSource = this;
    }

    protected internal override void OnDisable()
    {
        holds = 0;
        SetPointer(false);
    }

    void IUiPointerTarget.PointerEnter(in UiPointerEvent e) { }
    void IUiPointerTarget.PointerExit() { }

    void IUiPointerTarget.PointerDown(in UiPointerEvent e)
    {
        holds++;
        SetPointer(true);
    }

    void IUiPointerTarget.PointerDrag(in UiPointerEvent e) { }

    // A held button stays held while the finger slides off it; only lifting the finger lets go.
    void IUiPointerTarget.PointerUp(in UiPointerEvent e, bool over) => Release();

    void IUiPointerTarget.PointerCancel(int pointerId) => Release();

    private void Release()
    {
        if (holds > 0) holds--;
        SetPointer(holds > 0);
    }
}
