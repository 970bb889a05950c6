using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// The parts of the HUD that stand right of a touch-only button (the shields and what lines up under them, right
/// of the pause button): while the touch controls are hidden the button is not drawn, and the parts move left
/// into its place so the row starts at the screen's margin instead of after an empty square.
/// </summary>
public sealed class RowBesideTouchButton : Behaviour
{
    /// <summary>How far the parts move left while the button is hidden: its width and the gap after it.</summary>
    public float closeUp;

    private readonly List<RectTransform> parts = new();
    private readonly List<float> openX = new();
    private UiSystem ui = null!;
    private bool? shownClosed;

    /// <summary>Adds a part at its place beside the shown button.</summary>
    public void Add(RectTransform part)
    {
        parts.Add(part);
        openX.Add(part.anchoredPosition.x);
        shownClosed = null;
    }

    protected override void Awake() => ui = host.GetSystem<UiSystem>();

    protected override void LateUpdate()
    {
        bool closed = !ui.showTouchControls;
        if (shownClosed == closed) return;
        shownClosed = closed;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p == null || p.IsDestroyed) continue;
            p.anchoredPosition = new Vector2(openX[i] - (closed ? closeUp : 0f), p.anchoredPosition.y);
        }
    }
}
