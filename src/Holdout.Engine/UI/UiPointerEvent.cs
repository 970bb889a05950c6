using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>A pointer reaching a widget: which pointer, where (canvas space) and the widget's box then.</summary>
internal readonly struct UiPointerEvent
{
    public readonly int pointerId;
    public readonly Vector2 position;
    public readonly Rect box;
    /// <summary>The entry of an open drop-down list under the pointer, or −1.</summary>
    public readonly int item;

    public UiPointerEvent(int pointerId, Vector2 position, Rect box, int item)
    {
        this.pointerId = pointerId;
        this.position = position;
        this.box = box;
        this.item = item;
    }
}
