using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;

namespace Holdout.Game.Hud;

/// <summary>
/// The hit marker on the crosshair: four short diagonal ticks for <see cref="ShowSeconds"/> after every hit of
/// the player's on a zombie, white for the body, gold and wider for a head, red and widest for a kill. A hit in
/// the same frame as a kill shows the kill.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.15f;

    public static readonly Color BodyColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color HeadColor = new(1f, 0.78f, 0.15f, 1f);
    public static readonly Color KillColor = new(1f, 0.18f, 0.12f, 1f);

    /// <summary>The four ticks, top-left, top-right, bottom-left, bottom-right of the centre.</summary>
    public Image?[] ticks = Array.Empty<Image?>();
    /// <summary>How far out the ticks sit for a body, a head and a kill, canvas pixels from the centre.</summary>
    public float bodySpread = 14f, headSpread = 18f, killSpread = 22f;

    private RunRecord? record;
    private int seenHits;
    private float shownFor = -1f;

    /// <summary>What the marker shows now; None when it is hidden.</summary>
    public HitKind showing { get; private set; }

    protected override void Start()
    {
        record = host.GetSystem<RunRecord>();
        seenHits = record.hitCount;
        Show(HitKind.None);
    }

    // After the frame's updates, so a hit shows in the frame the weapon struck.
    protected override void LateUpdate()
    {
        if (record == null) return;
        if (record.hitCount != seenHits)
        {
            seenHits = record.hitCount;
            shownFor = 0f;
            Show(record.lastHit);
            return;
        }
        if (showing == HitKind.None) return;
        shownFor += Time.deltaTime;
        if (shownFor >= ShowSeconds) Show(HitKind.None);
    }

    private void Show(HitKind kind)
    {
        showing = kind;
        Color c = kind == HitKind.Kill ? KillColor : kind == HitKind.Head ? HeadColor : BodyColor;
        float spread = kind == HitKind.Kill ? killSpread : kind == HitKind.Head ? headSpread : bodySpread;
        for (int i = 0; i < ticks.Length; i++)
        {
            var tick = ticks[i];
            if (tick == null) continue;
            tick.enabled = kind != HitKind.None;
            tick.color = c;
            float sx = (i & 1) == 0 ? -1f : 1f, sy = i < 2 ? 1f : -1f;
            tick.rectTransform.anchoredPosition = new Vector2(sx * spread, sy * spread);
        }
    }
}
