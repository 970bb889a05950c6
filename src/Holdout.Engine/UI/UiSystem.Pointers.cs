using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>The mouse is pointer 0; touches use 1 and up.</summary>
    public const int MousePointer = 0;
    public const int MaxPointers = 16;

    private struct PointerState
    {
        public bool down;
        public Vector2 screen;
        public IUiPointerTarget? pressed;
        public Rect pressedBox;
        public UiScaling pressedScaling;
        public IUiPointerTarget? hover;
        public bool overUi;
    }

    private struct Hit
    {
        public GameObject? node;
        public Rect box;
        public UiScaling scaling;
        public Dropdown? list;
        public int item;
    }

    private readonly PointerState[] pointers = new PointerState[MaxPointers];

    /// <summary>
    /// Tells the UI where a pointer is (screen pixels, y down) and whether it is pressed; call once a frame for the
    /// mouse and for each touch while it lasts (and once more with <paramref name="down"/> false when it ends),
    /// before the frame runs. Answers whether the pointer is on the UI (or holding a widget), so the platform can
    /// keep a click on a button from also firing the weapon.
    /// </summary>
    public bool FeedPointer(int pointerId, Vector2 screenPosition, bool down)
    {
        if ((uint)pointerId >= MaxPointers)
        {
            Log.Once("ui-pointer-id", $"UI: pointer id {pointerId} is outside 0..{MaxPointers - 1}; ignored");
            return false;
        }
        ref PointerState st = ref pointers[pointerId];
        if (st.pressed != null && !st.pressed.AcceptsPointer) { st.pressed.PointerCancel(pointerId); st.pressed = null; }
        if (st.hover != null && !st.hover.AcceptsPointer) st.hover = null;

        // Before hover is worked out: a moved mouse leads again, and what it enters takes the focus.
        if (pointerId == MousePointer && screenPosition != st.screen) PointerMoved();
        HitTest(screenPosition, out Hit hit);
        IUiPointerTarget? target = ResolveTarget(in hit, out Rect targetBox);
        Vector2 canvasPoint = hit.scaling.scale > 0f ? hit.scaling.ToCanvas(screenPosition) : screenPosition;
        var e = new UiPointerEvent(pointerId, canvasPoint, targetBox, hit.item);

        if (down && !st.down)
        {
            bool closed = CloseOpenLists(target as Dropdown);
            if (closed && target is not Dropdown)
            {
                st.pressed = null; // the press that closes a list does nothing else
            }
            else
            {
                st.pressed = target;
                st.pressedBox = targetBox;
                st.pressedScaling = hit.scaling;
                target?.PointerDown(in e);
            }
            st.overUi = hit.node != null || closed;
        }
        else if (st.pressed != null)
        {
            var pe = new UiPointerEvent(pointerId, st.pressedScaling.ToCanvas(screenPosition), st.pressedBox,
                ReferenceEquals(target, st.pressed) ? hit.item : -1);
            if (down) st.pressed.PointerDrag(in pe);
            else
            {
                IUiPointerTarget released = st.pressed;
                st.pressed = null;
                released.PointerUp(in pe, ReferenceEquals(target, released));
            }
        }
        if (!down && !st.down) st.overUi = hit.node != null;

        // Hover follows the mouse, and a finger only while it touches.
        IUiPointerTarget? hoverNow = down || pointerId == MousePointer ? target : null;
        if (!ReferenceEquals(hoverNow, st.hover))
        {
            st.hover?.PointerExit();
            st.hover = hoverNow;
            hoverNow?.PointerEnter(in e);
        }
        else if (hoverNow is Dropdown d) d.SetHover(hit.item);

        bool result = st.overUi || st.pressed != null || hit.node != null;
        if (!down) st.overUi = false;
        st.down = down;
        st.screen = screenPosition;
        return result;
    }

    /// <summary>Ends every press without a click (the window lost focus).</summary>
    public void ReleaseAllPointers()
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            ref PointerState st = ref pointers[i];
            st.pressed?.PointerCancel(i);
            st.hover?.PointerExit();
            st = default;
        }
    }

    // A pointer keeps the widget it last pressed or hovered until its next feed, and a driver that feeds only to
    // click (the bot, test scripts) may not feed again for a whole game: a button of the scene just left, held
    // there, would keep that scene's every object reachable. The widgets of a gone scene let go of their pointers.
    protected internal override void SceneUnloaded(Scenes.Scene scene)
    {
        for (int i = 0; i < pointers.Length; i++)
        {
            ref PointerState st = ref pointers[i];
            if (st.pressed != null && !st.pressed.AcceptsPointer) { st.pressed.PointerCancel(i); st.pressed = null; }
            if (st.hover != null && !st.hover.AcceptsPointer) { st.hover.PointerExit(); st.hover = null; }
        }
    }

    /// <summary>Whether the pointer was on the UI (or holding a widget) at its last feed.</summary>
    public bool IsPointerOverUi(int pointerId) =>
        (uint)pointerId < MaxPointers && (pointers[pointerId].pressed != null || pointers[pointerId].overUi || HitsUi(pointerId));

    private bool HitsUi(int pointerId)
    {
        HitTest(pointers[pointerId].screen, out Hit hit);
        return hit.node != null;
    }

    private bool CloseOpenLists(Dropdown? except)
    {
        bool closed = false;
        for (int c = 0; c < canvases.Count; c++)
            CloseIn(canvases[c].transform, except, ref closed);
        return closed;
    }

    private static void CloseIn(Transform t, Dropdown? except, ref bool closed)
    {
        var d = t.gameObject.GetComponent<Dropdown>();
        if (d != null && d != except && d.isExpanded) { d.Hide(); closed = true; }
        for (int i = 0; i < t.childCount; i++) CloseIn(t.GetChild(i), except, ref closed);
    }

    // The topmost element under the point: the last one drawn that catches the pointer, open lists above all.
    private void HitTest(Vector2 screen, out Hit hit)
    {
        hit = default;
        hit.item = -1;
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            UiScaling scaling = canvas.ScalingFor(screenWidth, screenHeight);
            Vector2 p = scaling.ToCanvas(screen);
            openLists.Clear();
            HitNode(canvas.transform, canvas.referenceRect, Vector2.one, p, in scaling, true, ref hit);
            for (int k = 0; k < openLists.Count; k++)
            {
                OpenList open = openLists[k];
                int item = open.dropdown.ItemAt(open.box, scaling.referenceHeight, p);
                if (item < 0) continue;
                hit.node = open.dropdown.gameObject;
                hit.box = open.box;
                hit.scaling = scaling;
                hit.list = open.dropdown;
                hit.item = item;
            }
        }
        openLists.Clear();
    }

    private void HitNode(Transform t, Rect parentBox, Vector2 parentScale, Vector2 p, in UiScaling scaling, bool isRoot, ref Hit hit)
    {
        GameObject go = t.gameObject;
        Scan(go, out Parts parts);
        if (parts.touchOnly && !showTouchControls) return;
        Rect box;
        Vector2 scale;
        if (isRoot || parts.rect == null) { box = parentBox; scale = parentScale; }
        else box = parts.rect.Compute(parentBox, parentScale, out scale);

        bool catches = (parts.target != null && parts.target.AcceptsPointer) ||
                       (parts.graphic != null && parts.graphic.raycastTarget && parts.graphic.isActiveAndEnabled && parts.graphic.DrawColor.a > 0f);
        if (catches && box.Contains(p))
        {
            hit.node = go;
            hit.box = box;
            hit.scaling = scaling;
            hit.list = null;
            hit.item = -1;
        }
        if (parts.dropdown != null && parts.dropdown.isExpanded && parts.dropdown.isActiveAndEnabled)
            openLists.Add(new OpenList { dropdown = parts.dropdown, box = box, scaling = scaling });

        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.gameObject.activeSelf) HitNode(child, box, scale, p, in scaling, false, ref hit);
        }
    }

    // A press on a picture inside a button belongs to the button: walk up to the nearest widget that takes it.
    private static IUiPointerTarget? ResolveTarget(in Hit hit, out Rect box)
    {
        box = hit.box;
        if (hit.node == null) return null;
        if (hit.list != null) return hit.list;
        for (Transform? t = hit.node.transform; t != null; t = t.parent)
        {
            Scan(t.gameObject, out Parts parts);
            if (parts.target == null || !parts.target.AcceptsPointer) continue;
            if (t != hit.node.transform && parts.rect != null) box = parts.rect.canvasRect;
            return parts.target;
        }
        return null;
    }
}
