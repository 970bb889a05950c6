using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

/// <summary>
/// The UI of one host: its canvases, the draw list the platform paints after the world, and the pointers
/// (mouse and touches) the platform feeds before each frame. Clicks found while feeding are delivered at the
/// start of the next frame, after the controls are sampled, so every listener runs inside the frame loop.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly UiDrawList drawList = new();
    private readonly List<Button> pendingClicks = new();
    private readonly List<Button> clicking = new();
    private int registrations;

    /// <summary>The face texts use when they name none; the platform may swap in a system font at start.</summary>
    public Font defaultFont = BuiltinFont.Shared;

    /// <summary>The player's choice of when the touch-only on-screen controls show.</summary>
    public OnScreenButtonsMode onScreenButtons = OnScreenButtonsMode.Auto;

    /// <summary>
    /// Whether the last input came from a touch screen, as the platform reports it. A host without devices
    /// (headless, tests) counts as touch, so its scripts find the on-screen controls where a phone has them.
    /// </summary>
    public bool lastInputFromTouch = true;

    /// <summary>False hides the touch-only on-screen controls (keyboard and mouse play); their actions still report.</summary>
    public bool showTouchControls => onScreenButtons == OnScreenButtonsMode.On
        || (onScreenButtons == OnScreenButtonsMode.Auto && lastInputFromTouch);

    public int screenWidth { get; private set; } = 1280;
    public int screenHeight { get; private set; } = 720;

    public IReadOnlyList<Canvas> Canvases => canvases;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.registrationIndex = registrations++;
        canvases.Add(canvas);
    }

    // Sorting orders may change after a canvas is switched on; an insertion sort of a nearly sorted handful is cheap.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registrationIndex < b.registrationIndex);

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void QueueClick(Button button) => pendingClicks.Add(button);

    protected internal override void SampleInput()
    {
        StepFocus();
        if (pendingClicks.Count == 0) return;
        // A listener may click again (or open a panel whose button is pressed later); those wait for the next frame.
        clicking.Clear();
        clicking.AddRange(pendingClicks);
        pendingClicks.Clear();
        for (int i = 0; i < clicking.Count; i++) clicking[i].DeliverClick();
        clicking.Clear();
    }

    /// <summary>Builds this frame's UI draw list for a window of the given size (reused; valid until the next call).</summary>
    public UiDrawList BuildDrawList(int width, int height)
    {
        SetScreenSize(width, height);
        drawList.Clear();
        drawList.screenWidth = screenWidth;
        drawList.screenHeight = screenHeight;
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            UiScaling scaling = canvas.ScalingFor(screenWidth, screenHeight);
            openLists.Clear();
            DrawNode(canvas.transform, canvas.referenceRect, Vector2.one, in scaling, true);
            // Open drop-down lists cover the rest of their canvas.
            for (int k = 0; k < openLists.Count; k++) openLists[k].dropdown.PopulateList(drawList, openLists[k].box, in scaling, this);
        }
        AddToast();
        AddBanner();
        return drawList;
    }

    /// <summary>The screen point (pixels, y down) at the centre of an element, for scripts that press it.</summary>
    public Vector2 ScreenPointOf(RectTransform element)
    {
        Canvas? canvas = CanvasOf(element.transform);
        UiScaling scaling = canvas != null ? canvas.ScalingFor(screenWidth, screenHeight) : new UiScaling(screenWidth, screenHeight, 1280f, 720f);
        return scaling.ToScreen(element.canvasRect.center);
    }

    private static Canvas? CanvasOf(Transform t)
    {
        Canvas? found = null;
        for (Transform? p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    private void DrawNode(Transform t, Rect parentBox, Vector2 parentScale, in UiScaling scaling, bool isRoot)
    {
        GameObject go = t.gameObject;
        Scan(go, out Parts parts);
        if (parts.touchOnly && !showTouchControls) return;
        Rect box;
        Vector2 scale;
        if (isRoot || parts.rect == null) { box = parentBox; scale = parentScale; }
        else box = parts.rect.Compute(parentBox, parentScale, out scale);

        if (parts.graphic != null && parts.graphic.isActiveAndEnabled) parts.graphic.Populate(drawList, box, in scaling, this);
        if (parts.pad != null && parts.pad.isActiveAndEnabled) parts.pad.PopulateKnob(drawList, box, in scaling);
        if (parts.dropdown != null && parts.dropdown.isExpanded && parts.dropdown.isActiveAndEnabled)
            openLists.Add(new OpenList { dropdown = parts.dropdown, box = box });

        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.gameObject.activeSelf) DrawNode(child, box, scale, in scaling, false);
        }
        if (focused != null && ReferenceEquals(go, focused.gameObject) && ShowsFocusOn(focused)) AddFocusFrame(box, in scaling);
    }

    private struct OpenList
    {
        public Dropdown dropdown;
        public Rect box;
        public UiScaling scaling;
    }

    private readonly List<OpenList> openLists = new();

    // What one object carries for the UI, found in one pass over its components.
    private struct Parts
    {
        public RectTransform? rect;
        public Graphic? graphic;
        public IUiPointerTarget? target;
        public Dropdown? dropdown;
        public OnScreenPad? pad;
        public bool touchOnly;
    }

    private static void Scan(GameObject go, out Parts parts)
    {
        parts = default;
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: parts.rect ??= r; break;
                case Graphic g: parts.graphic ??= g; break;
                case Dropdown d: parts.dropdown ??= d; parts.target ??= d; break;
                case OnScreenPad p: parts.pad ??= p; parts.target ??= p; parts.touchOnly |= p.touchOnly && p.enabled; break;
                case OnScreenButton b: parts.target ??= b; parts.touchOnly |= b.touchOnly && b.enabled; break;
                case IUiPointerTarget target: parts.target ??= target; break;
            }
        }
    }
}
