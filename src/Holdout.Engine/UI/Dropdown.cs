/*
 * Keeps a chosen index and an open or closed state, builds the draw commands for the open list,
 * and reacts to pointer events. ListBox decides where the list lies, and both ItemAt and
 * PopulateList use it, so hit testing and drawing agree only when given the same box and canvas
 * height. Pointer events carry an item index, negative for the caption; a press on an option is
 * remembered and takes effect on a matching release. Changes of value pass through Set, which
 * clamps, updates the caption and notifies.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

/// <summary>
/// A drop-down list: a caption showing the chosen option, and, while open, the list of options drawn over the
/// rest of its canvas (below the caption, or above when there is no room). Clicking the caption opens or closes
/// it; clicking an option chooses it and closes; a press anywhere else closes it. Setting <see cref="value"/> to
/// another index calls <see cref="onValueChanged"/>; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Dropdown : Behaviour, IUiPointerTarget
{
    /// <summary>
    /// The text layout of one row together with the inputs it was made from, so PopulateList can
    /// reuse it while they stay the same.
    /// </summary>
    private sealed class ItemLayout
    {
        public readonly TextLayoutBuffer buffer = new();
        public string? text;
        public Font? font;
        public float size, width, height;
    }

    private readonly List<ItemLayout> itemLayouts = new();
    /// <summary>
    /// Can point past the end if the public options list is shortened directly; RefreshShownValue
    /// then shows an empty caption.
    /// </summary>
    private int current;
    private bool expanded;
    private int hoverItem = -1;
    /// <summary>
    /// Holds -2 for no press, -1 for a press on the caption, and 0 or more for the option pressed.
    /// </summary>
    private int pressedItem = -2;

    public readonly List<DropdownOption> options = new();
    public readonly UiEvent<int> onValueChanged = new();
    /// <summary>Shows the chosen option's text; its font, size and colour also style the list.</summary>
    public Text? captionText;
    /// <summary>Height of one entry of the open list; 0 uses the caption box's height.</summary>
    public float itemHeight;
    public Color listColor = new(0.10f, 0.11f, 0.13f, 0.96f);
    public Color selectedColor = new(0.24f, 0.32f, 0.46f, 1f);
    public Color hoverColor = new(0.36f, 0.48f, 0.70f, 1f);
    public float textPadding = 10f;

    public int value
    {
        get => current;
        set => Set(value, true);
    }

    public bool isExpanded => expanded;

    public bool AcceptsPointer => isActiveAndEnabled;

    public void SetValueWithoutNotify(int index) => Set(index, false);

    public void AddOptions(IReadOnlyList<string> texts)
    {
        for (int i = 0; i < texts.Count; i++) options.Add(new DropdownOption(texts[i]));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // The choice returns to 0 without calling onValueChanged.
        current = 0;
        RefreshShownValue();
    }

    public void Show() { if (isActiveAndEnabled && options.Count > 0) expanded = true; }

    public void Hide()
    {
        expanded = false;
        hoverItem = -1;
        pressedItem = -2;
    }

    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = current < options.Count ? options[current].text : "";
    }

    protected internal override void Start() => RefreshShownValue();

    /// <summary>
    /// Closes the list, so the widget is not still open when enabled again.
    /// </summary>
    protected internal override void OnDisable() => Hide();

    private void Set(int index, bool notify)
    {
        // The empty case is handled apart because Math.Clamp throws when the upper bound is -1.
        // With three options, 7 becomes 2 and -1 becomes 0.
        int clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        bool changed = clamped != current;
        current = clamped;
        RefreshShownValue();
        // Invoked last, so listeners already read the new value and caption. The clamped index is
        // what counts: setting 7 when 2 of three is chosen notifies nobody.
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    // The open list in canvas space: below the caption, or above it when the canvas ends first.
    internal Rect ListBox(Rect box, float canvasHeight)
    {
        float h = (itemHeight > 0f ? itemHeight : box.height) * options.Count;
        float below = box.y - h;
        // Y grows upwards. For a caption at y 100, 40 tall, three options need 120, so below is
        // -20; on a canvas 720 high the list goes above, at 140. If neither side has room it stays
        // below.
        float y = below >= 0f || box.y + box.height + h > canvasHeight ? below : box.y + box.height;
        return new Rect(box.x, y, box.width, h);
    }

    internal int ItemAt(Rect box, float canvasHeight, Vector2 p)
    {
        if (!expanded || options.Count == 0) return -1;
        Rect list = ListBox(box, canvasHeight);
        if (!list.Contains(p)) return -1;
        float itemH = list.height / options.Count;
        // Option 0 is at the top, so distance is taken from the top edge. For a list from 140 to
        // 260 with rows of 40, y 150 gives 110 / 40, option 2; the bottom edge itself gives 3,
        // which the clamp brings back to 2.
        int fromTop = (int)((list.y + list.height - p.y) / itemH);
        return Math.Clamp(fromTop, 0, options.Count - 1);
    }

    internal void PopulateList(UiDrawList list, Rect box, in UiScaling scaling, UiSystem ui)
    {
        if (options.Count == 0) return;
        Rect listBox = ListBox(box, scaling.referenceHeight);
        AddQuad(list, scaling.ToScreen(listBox), listColor);
        float itemH = listBox.height / options.Count;
        Font f = captionText?.font ?? ui.defaultFont;
        float size = captionText?.fontSize ?? 18f;
        Color textColor = captionText?.color ?? Color.white;
        while (itemLayouts.Count < options.Count) itemLayouts.Add(new ItemLayout());
        for (int i = 0; i < options.Count; i++)
        {
            var item = new Rect(listBox.x, listBox.y + listBox.height - (i + 1) * itemH, listBox.width, itemH);
            // Hover wins over selection when both fall on the same row.
            if (i == hoverItem) AddQuad(list, scaling.ToScreen(item), hoverColor);
            else if (i == current) AddQuad(list, scaling.ToScreen(item), selectedColor);
            // Padding wider than the row gives a width of 0, not a negative one.
            var textBox = new Rect(item.x + textPadding, item.y, MathF.Max(0f, item.width - 2f * textPadding), item.height);
            ItemLayout laid = itemLayouts[i];
            string t = options[i].text;
            // Compares the string by reference, which is cheap; an equal but different string only
            // causes another layout. Screen scale is not part of the test because layout is done
            // in canvas units and scaled in the draw command.
            if (!ReferenceEquals(laid.text, t) || laid.font != f || laid.size != size || laid.width != textBox.width || laid.height != textBox.height)
            {
                TextLayout.Layout(t, f, size, TextAnchor.MiddleLeft, false, 1f, textBox.width, textBox.height, laid.buffer);
                laid.text = t; laid.font = f; laid.size = size; laid.width = textBox.width; laid.height = textBox.height;
            }
            if (laid.buffer.glyphs.Count == 0) continue;
            Vector2 topLeft = scaling.ToScreen(new Vector2(textBox.x, textBox.y + textBox.height));
            list.commands.Add(new UiDrawCommand
            {
                kind = UiDrawKind.Glyphs,
                x = topLeft.x, y = topLeft.y, width = textBox.width * scaling.scale, height = textBox.height * scaling.scale,
                color = textColor, font = f, glyphs = laid.buffer.glyphs, glyphScale = scaling.scale, source = this,
            });
        }
    }

    private void AddQuad(UiDrawList list, Rect s, Color c) => list.commands.Add(new UiDrawCommand
    {
        kind = UiDrawKind.Quad, x = s.x, y = s.y, width = s.width, height = s.height, color = c,
        u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f, source = this,
    });

    void IUiPointerTarget.PointerEnter(in UiPointerEvent e) => hoverItem = e.item;
    void IUiPointerTarget.PointerExit() => hoverItem = -1;

    void IUiPointerTarget.PointerDown(in UiPointerEvent e)
    {
        pressedItem = e.item;
        if (e.item < 0)
        {
            // The caption acts on the press, not on the release.
            if (expanded) Hide(); else Show();
        }
    }

    void IUiPointerTarget.PointerDrag(in UiPointerEvent e) => hoverItem = e.item;

    void IUiPointerTarget.PointerUp(in UiPointerEvent e, bool over)
    {
        // Copied first, because both the reset below and Hide overwrite the field.
        int pressed = pressedItem;
        pressedItem = -2;
        // Sliding to another row before letting go chooses nothing and leaves the list open.
        if (over && pressed >= 0 && e.item == pressed && expanded)
        {
            // Closed before the value is set, so onValueChanged listeners see a closed list and a
            // Show from them is not undone.
            Hide();
            value = pressed;
        }
    }

    /// <summary>
    /// Drops the press but leaves the list open.
    /// </summary>
    void IUiPointerTarget.PointerCancel(int pointerId) => pressedItem = -2;

    internal void SetHover(int item) => hoverItem = item;
}
