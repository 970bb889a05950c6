using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// A UI element's box, placed in its parent's box: the anchors mark fractions of the parent, <see cref="sizeDelta"/>
/// is the size beyond the anchors' span, and <see cref="anchoredPosition"/> moves the pivot from the anchors' point.
/// Canvas space is in reference pixels, origin bottom-left, y up. The object's own transform also counts: its local
/// position moves the box and its local scale scales it (and its children) about the pivot, so code that moves a
/// UI object through its transform moves it on screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The box relative to its pivot, as Unity-style code expects (x, y negative for a centred pivot).</summary>
    public Rect rect
    {
        get
        {
            Rect r = canvasRect;
            return new Rect(-pivot.x * r.width, -pivot.y * r.height, r.width, r.height);
        }
    }

    /// <summary>The box in its canvas, computed from the parents now.</summary>
    public Rect canvasRect
    {
        get
        {
            ParentBox(transform.parent, out Rect parentRect, out Vector2 parentScale);
            return Compute(parentRect, parentScale, out _);
        }
    }

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.zero;
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>A fixed-size box whose pivot sits at <paramref name="position"/> from an anchor point of the parent
    /// (0,0 bottom-left .. 1,1 top-right); the pivot defaults to the anchor, so (1,1) keeps the box in the corner.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    internal Rect Compute(Rect parent, Vector2 parentScale, out Vector2 scale)
    {
        Vector3 local = transform.localPosition;
        Vector3 ls = transform.localScale;
        float minX = parent.x + anchorMin.x * parent.width, minY = parent.y + anchorMin.y * parent.height;
        float maxX = parent.x + anchorMax.x * parent.width, maxY = parent.y + anchorMax.y * parent.height;
        float w = (maxX - minX) + sizeDelta.x * parentScale.x;
        float h = (maxY - minY) + sizeDelta.y * parentScale.y;
        float px = minX + (maxX - minX) * pivot.x + (anchoredPosition.x + local.x) * parentScale.x;
        float py = minY + (maxY - minY) * pivot.y + (anchoredPosition.y + local.y) * parentScale.y;
        w *= ls.x;
        h *= ls.y;
        scale = new Vector2(parentScale.x * ls.x, parentScale.y * ls.y);
        return new Rect(px - w * pivot.x, py - h * pivot.y, w, h);
    }

    // The box this element is placed in: the parent's element box, or the canvas area at a canvas root.
    internal static void ParentBox(Transform? parent, out Rect rect, out Vector2 scale)
    {
        if (parent == null)
        {
            rect = new Rect(0f, 0f, 1280f, 720f);
            scale = Vector2.one;
            return;
        }
        var canvas = parent.gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            rect = canvas.referenceRect;
            scale = Vector2.one;
            return;
        }
        ParentBox(parent.parent, out Rect above, out Vector2 aboveScale);
        var rt = parent.gameObject.GetComponent<RectTransform>();
        if (rt == null) { rect = above; scale = aboveScale; return; }
        rect = rt.Compute(above, aboveScale, out scale);
    }
}
