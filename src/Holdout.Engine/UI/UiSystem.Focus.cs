using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus: every enabled, interactable button on an active object takes part. The arrow keys
/// (or a pad's stick and cross, fed by the platform) move the focus to the nearest button that way, Enter (or the
/// pad's confirm button) clicks it, and a held direction repeats. Left and right on a focused button that has
/// <see cref="Button.onAdjust"/> listeners adjust it instead (a slider row). The pointer hovering a button focuses
/// it too (without the frame, which marks the key focus), so the mouse and the keys never light two buttons. While the pointer is captured for play there is no
/// menu to move through, and the keys are left to the game.
/// </summary>
public sealed partial class UiSystem
{
    private const double RepeatDelay = 0.4, RepeatInterval = 0.15;
    private const float PadThreshold = 0.5f;

    private readonly List<Button> focusable = new();
    private Button? focused;
    private bool navigating;
    private Vector2 padDirection;
    private bool padSubmit, padSubmitBefore;
    private Vector2 heldDirection;
    private double repeatAt;

    /// <summary>The frame around the focused button: plainly visible over the dark menu faces.</summary>
    public Color focusColor = new(1f, 0.82f, 0.3f, 1f);
    public float focusFrameWidth = 3f;

    /// <summary>The button Enter would press now, or null.</summary>
    public Button? focusedButton => focused != null && IsFocusable(focused) ? focused : null;

    /// <summary>The last menu input came from keys or a pad: the focus shows, and follows a panel that opens.</summary>
    public bool isNavigating => navigating;

    /// <summary>The pad's menu input this frame (stick or cross, and the confirm button); read when input is sampled.</summary>
    public void FeedPadNavigation(Vector2 direction, bool submit)
    {
        padDirection = direction;
        padSubmit = submit;
    }

    /// <summary>Moves the focus to a button (a panel choosing where the keys start), or clears it with null.</summary>
    public void Focus(Button? button)
    {
        if (ReferenceEquals(button, focused)) return;
        focused = button;
    }

    internal void AddFocusable(Button button)
    {
        if (!focusable.Contains(button)) focusable.Add(button);
    }

    internal void RemoveFocusable(Button button)
    {
        focusable.Remove(button);
        if (ReferenceEquals(focused, button)) focused = null;
    }

    // The frame marks the key focus; under the pointer the button's own hover tint says enough.
    internal bool ShowsFocusOn(Button button) => navigating && ReferenceEquals(focused, button) && IsFocusable(button);

    // While the keys lead, a still pointer that a new panel puts over a button does not take the focus from them.
    internal void PointerFocus(Button button, bool entering)
    {
        if (navigating) return;
        if (entering) focused = button;
        else if (ReferenceEquals(focused, button)) focused = null;
    }

    /// <summary>The pointer moved: the mouse leads again, so the key focus stops showing.</summary>
    internal void PointerMoved() => navigating = false;

    private static bool IsFocusable(Button b) => b.isActiveAndEnabled && b.interactable;

    private void StepFocus()
    {
        bool submitPressed = padSubmit && !padSubmitBefore;
        padSubmitBefore = padSubmit;
        if (Host.Controls.CursorLocked)
        {
            heldDirection = Vector2.zero;
            return;
        }
        KeyboardState keys = Host.Keyboard;
        if (focused != null && !IsFocusable(focused)) focused = null;
        // Keys in use and the panel changed: the focus moves to the new panel at once, so it is never lost.
        if (focused == null && navigating) focused = FirstFocusable();

        Vector2 direction = KeyDirection(keys);
        if (direction == Vector2.zero) direction = PadDirection();
        double now = Host.Clock.UnscaledTime;
        bool step = false;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            step = direction != Vector2.zero;
            repeatAt = now + RepeatDelay;
        }
        else if (direction != Vector2.zero && now >= repeatAt)
        {
            step = true;
            repeatAt = now + RepeatInterval;
        }
        if (step) Navigate(direction);

        if ((keys.Down(Key.Enter) || submitPressed) && focused != null) focused.DeliverClick();
    }

    private static Vector2 KeyDirection(KeyboardState keys)
    {
        float x = (keys.Held(Key.RightArrow) ? 1f : 0f) - (keys.Held(Key.LeftArrow) ? 1f : 0f);
        float y = (keys.Held(Key.UpArrow) ? 1f : 0f) - (keys.Held(Key.DownArrow) ? 1f : 0f);
        // One axis at a time: a diagonal of two held arrows keeps the vertical move.
        return y != 0f ? new Vector2(0f, y) : new Vector2(x, 0f);
    }

    private Vector2 PadDirection()
    {
        float ax = MathF.Abs(padDirection.x), ay = MathF.Abs(padDirection.y);
        if (MathF.Max(ax, ay) < PadThreshold) return Vector2.zero;
        return ay >= ax ? new Vector2(0f, MathF.Sign(padDirection.y)) : new Vector2(MathF.Sign(padDirection.x), 0f);
    }

    private void Navigate(Vector2 direction)
    {
        bool wasShowing = navigating;
        navigating = true;
        if (focused == null) { focused = FirstFocusable(); return; }
        // The first key press after the mouse only shows where the focus is.
        if (!wasShowing) return;
        if (direction.y == 0f && focused.onAdjust.listenerCount > 0)
        {
            focused.onAdjust.Invoke(direction.x > 0f ? 1 : -1);
            return;
        }
        Button? next = Nearest(focused, direction);
        if (next != null) focused = next;
    }

    // The top button of what shows, the leftmost of a row, where a reader starts; unless one asks to be first.
    private Button? FirstFocusable()
    {
        for (int i = 0; i < focusable.Count; i++)
            if (focusable[i].focusFirst && IsFocusable(focusable[i])) return focusable[i];
        Button? best = null;
        Vector2 bestCentre = default;
        for (int i = 0; i < focusable.Count; i++)
        {
            Button b = focusable[i];
            if (!IsFocusable(b)) continue;
            Vector2 c = b.rectTransformBox.center;
            if (best == null || c.y > bestCentre.y + 1f || (MathF.Abs(c.y - bestCentre.y) <= 1f && c.x < bestCentre.x))
            {
                best = b;
                bestCentre = c;
            }
        }
        return best;
    }

    // The nearest button whose centre lies that way; straying sideways costs twice as much as going on, so a
    // column is followed before a neighbour in the next column is taken.
    private Button? Nearest(Button from, Vector2 direction)
    {
        Vector2 origin = from.rectTransformBox.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusable.Count; i++)
        {
            Button b = focusable[i];
            if (ReferenceEquals(b, from) || !IsFocusable(b)) continue;
            Vector2 d = b.rectTransformBox.center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(d.x * direction.y - d.y * direction.x);
            float score = along + 2f * aside;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void AddFocusFrame(Rect box, in UiScaling scaling)
    {
        float w = focusFrameWidth;
        Rect outer = new(box.x - w, box.y - w, box.width + 2f * w, box.height + 2f * w);
        AddSolid(new Rect(outer.x, outer.yMax - w, outer.width, w), in scaling);
        AddSolid(new Rect(outer.x, outer.y, outer.width, w), in scaling);
        AddSolid(new Rect(outer.x, outer.y + w, w, outer.height - 2f * w), in scaling);
        AddSolid(new Rect(outer.xMax - w, outer.y + w, w, outer.height - 2f * w), in scaling);
    }

    private void AddSolid(Rect canvasRect, in UiScaling scaling)
    {
        Rect s = scaling.ToScreen(canvasRect);
        drawList.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Quad,
            x = s.x, y = s.y, width = s.width, height = s.height,
            color = focusColor,
            u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f,
            source = focused,
        });
    }
}
