namespace Holdout.Engine.UI;

/// <summary>A widget the pointer presses. Presses reach the nearest one at or above the element hit.</summary>
internal interface IUiPointerTarget
{
    /// <summary>Takes the pointer now (enabled on an active object).</summary>
    bool AcceptsPointer { get; }
    void PointerEnter(in UiPointerEvent e);
    void PointerExit();
    void PointerDown(in UiPointerEvent e);
    void PointerDrag(in UiPointerEvent e);
    /// <summary>Released; <paramref name="over"/> when the release is still on this widget.</summary>
    void PointerUp(in UiPointerEvent e, bool over);
    /// <summary>The press ended without a release (the widget was hidden or the pointers were dropped).</summary>
    void PointerCancel(int pointerId);
}
