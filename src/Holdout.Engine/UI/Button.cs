using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// A clickable widget: a press and release on it (mouse or touch) calls <see cref="onClick"/> at the start of the
/// next frame. It tints its target graphic (the graphic on its object unless set) for hover, press and the
/// disabled look; a button that is not interactable, or whose object is inactive, never clicks. Every enabled button
/// takes part in the keyboard and gamepad focus (<see cref="UiSystem.focusedButton"/>): focused, it looks hovered
/// and the UI draws a frame around it.
/// </summary>
public sealed class Button : Behaviour, IUiPointerTarget, IUiTint
{
    private Graphic? target;
    private int hovering;
    private int pressing;
    private UiSystem? ui;

    public readonly UiEvent onClick = new();
    /// <summary>Left (−1) or right (+1) while the button has the key focus; a button with listeners is a slider row.</summary>
    public readonly UiEvent<int> onAdjust = new();
    public bool interactable = true;
    /// <summary>The keys start here when its panel opens, rather than on the top button: a question's safe answer.</summary>
    public bool focusFirst;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.88f, 0.88f, 0.88f, 1f);
    public Color pressedColor = new(0.68f, 0.68f, 0.68f, 1f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.5f);

    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target != null && target.tintSource == this) target.tintSource = null;
            target = value;
            if (target != null) target.tintSource = this;
        }
    }

    public bool isPressed => pressing > 0;
    public bool isHovered => hovering > 0;

    /// <summary>Enter or the pad's confirm button would press it.</summary>
    public bool isFocused => ui != null && ReferenceEquals(ui.focusedButton, this);

    public Color CurrentTint => !interactable ? disabledColor : pressing > 0 ? pressedColor
        : hovering > 0 || (ui != null && ui.ShowsFocusOn(this)) ? highlightedColor : normalColor;

    public bool AcceptsPointer => isActiveAndEnabled;

    protected internal override void Awake()
    {
        if (target == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        ui = host.GetSystem<UiSystem>();
        ui.AddFocusable(this);
    }

    protected internal override void OnDisable()
    {
        hovering = 0;
        pressing = 0;
        ui?.RemoveFocusable(this);
    }

    void IUiPointerTarget.PointerEnter(in UiPointerEvent e)
    {
        hovering++;
        ui?.PointerFocus(this, true);
    }

    void IUiPointerTarget.PointerExit()
    {
        if (hovering > 0) hovering--;
        if (hovering == 0) ui?.PointerFocus(this, false);
    }
    void IUiPointerTarget.PointerDown(in UiPointerEvent e) { if (interactable) pressing++; }
    void IUiPointerTarget.PointerDrag(in UiPointerEvent e) { }

    void IUiPointerTarget.PointerUp(in UiPointerEvent e, bool over)
    {
        if (pressing == 0) return;
        pressing--;
        if (over && interactable) host.GetSystem<UiSystem>().QueueClick(this);
    }

    void IUiPointerTarget.PointerCancel(int pointerId) { if (pressing > 0) pressing--; }

    internal Rect rectTransformBox => (GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>()).canvasRect;

    internal void DeliverClick()
    {
        if (isActiveAndEnabled && interactable) onClick.Invoke();
    }
}
