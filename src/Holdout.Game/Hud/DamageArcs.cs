using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;
using Holdout.Game.Player;

namespace Holdout.Game.Hud;

/// <summary>
/// Where the player was struck from: each accepted hit that names its source lights an arc on the edge of the
/// screen towards it (ahead is the top edge, behind the bottom), which fades out over <see cref="FadeSeconds"/>
/// and keeps pointing at the place as the player turns. Several arcs show at once; a new hit with every arc
/// busy takes the oldest.
/// </summary>
public sealed class DamageArcs : Behaviour
{
    public const float FadeSeconds = 1f;

    public static readonly Color ArcColor = new(0.9f, 0.05f, 0.03f, 0.9f);

    public PlayerChars? player;
    /// <summary>Each arc is a row of small pieces laid along the edge; arcs[i] holds arc i's pieces.</summary>
    public Image?[][] arcs = Array.Empty<Image?[]>();
    /// <summary>The ellipse the arcs lie on, canvas pixels from the centre, and the angle one arc spans, radians.</summary>
    public float radiusX = 560f, radiusY = 300f, span = 0.5f;

    private Vector3[] from = Array.Empty<Vector3>();
    private float[] age = Array.Empty<float>();
    private int seenStrikes;

    /// <summary>Arcs showing now.</summary>
    public int showingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < age.Length; i++) if (age[i] < FadeSeconds) n++;
            return n;
        }
    }

    /// <summary>The angle of arc <paramref name="index"/> from the top of the screen, radians, clockwise; NaN when hidden.</summary>
    public float AngleOf(int index) => index < age.Length && age[index] < FadeSeconds ? Bearing(from[index]) : float.NaN;

    protected override void Start()
    {
        from = new Vector3[arcs.Length];
        age = new float[arcs.Length];
        for (int i = 0; i < age.Length; i++) age[i] = FadeSeconds;
        seenStrikes = player != null ? player.strikesTaken : 0;
        for (int i = 0; i < arcs.Length; i++) Hide(i);
    }

    protected override void LateUpdate()
    {
        if (player == null) return;
        if (player.strikesTaken != seenStrikes)
        {
            seenStrikes = player.strikesTaken;
            int slot = Oldest();
            if (slot >= 0)
            {
                from[slot] = player.lastStrikeFrom;
                age[slot] = 0f;
            }
        }
        float dt = Time.deltaTime;
        for (int i = 0; i < arcs.Length; i++)
        {
            if (age[i] >= FadeSeconds) continue;
            Place(i, Bearing(from[i]), 1f - age[i] / FadeSeconds);
            age[i] += dt;
            if (age[i] >= FadeSeconds) Hide(i);
        }
    }

    private int Oldest()
    {
        int best = -1;
        for (int i = 0; i < age.Length; i++)
            if (best < 0 || age[i] > age[best]) best = i;
        return best;
    }

    // Clockwise from ahead, seen from above: +X is right of a player looking along +Z.
    private float Bearing(Vector3 source)
    {
        var t = player!.transform;
        Vector3 to = source - t.position;
        Vector3 f = t.forward, r = t.right;
        float ahead = to.x * f.x + to.z * f.z, right = to.x * r.x + to.z * r.z;
        return ahead == 0f && right == 0f ? 0f : MathF.Atan2(right, ahead);
    }

    private void Place(int index, float angle, float strength)
    {
        var pieces = arcs[index];
        int n = pieces.Length;
        for (int k = 0; k < n; k++)
        {
            var piece = pieces[k];
            if (piece == null) continue;
            float a = angle + span * ((n > 1 ? k / (float)(n - 1) : 0.5f) - 0.5f);
            piece.rectTransform.anchoredPosition = new Vector2(radiusX * MathF.Sin(a), radiusY * MathF.Cos(a));
            // The middle of the arc is the strongest, so its ends taper.
            float middle = 1f - MathF.Abs(k / (float)Math.Max(1, n - 1) - 0.5f) * 1.2f;
            piece.color = new Color(ArcColor.r, ArcColor.g, ArcColor.b, ArcColor.a * strength * middle);
            piece.enabled = true;
        }
    }

    private void Hide(int index)
    {
        var pieces = arcs[index];
        for (int k = 0; k < pieces.Length; k++) if (pieces[k] != null) pieces[k]!.enabled = false;
    }
}
