using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Timing;

namespace Holdout.Game.Extended.PowerUps;

/// <summary>
/// One drop lying in the field: it floats, turns and glows where it fell, blinks through its last seconds and
/// goes out when its time is up; the player walking into it takes it.
/// </summary>
public sealed class PowerUpDrop : Behaviour
{
    public PowerUps? Owner;
    /// <summary>The player's body; its object stands 1 m above the feet.</summary>
    public Transform? Player;
    /// <summary>The look of each kind, by <see cref="PowerUpKind"/>; only the one dropped shows.</summary>
    public GameObject?[] Looks = new GameObject?[PowerUps.KindCount];
    public Light? Glow;
    public float lifetime = 30f;
    public float blinkSeconds = 5f;
    /// <summary>How close (metres, seen from above) the body must come to take it.</summary>
    public float reach = 1.0f;
    public float turnSpeed = 90f;
    public float bobHeight = 0.12f;

    private PowerUpKind kind;
    private float shownAt;
    private Vector3 rest;
    private float yaw;

    public PowerUpKind Kind => kind;
    public float TimeLeft => MathF.Max(0f, lifetime - (Time.time - shownAt));

    /// <summary>Puts the drop of <paramref name="what"/> at <paramref name="position"/> and starts its time.</summary>
    public void Show(PowerUpKind what, Vector3 position)
    {
        kind = what;
        rest = position;
        shownAt = Time.time;
        yaw = 0f;
        transform.position = position;
        for (int i = 0; i < Looks.Length; i++) Looks[i]?.SetActive(i == (int)what);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        float age = Time.time - shownAt;
        if (age >= lifetime)
        {
            gameObject.SetActive(false);
            return;
        }
        yaw = (yaw + turnSpeed * Time.deltaTime) % 360f;
        transform.position = rest + new Vector3(0f, bobHeight * MathF.Sin(age * 2.5f), 0f);
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        // The last seconds blink, faster towards the end, so a player sees it is about to go.
        bool lit = true;
        float left = lifetime - age;
        if (left < blinkSeconds) lit = ((int)(age * (left < 2f ? 8f : 4f)) & 1) == 0;
        var look = Looks[(int)kind];
        if (look != null && look.activeSelf != lit) look.SetActive(lit);
        if (Glow != null) Glow.enabled = lit;

        if (Player == null || Owner == null || (Owner.PC != null && Owner.PC.isDead)) return;
        Vector3 feet = Player.position - new Vector3(0f, 1f, 0f);
        Vector3 d = rest - feet;
        if (MathF.Abs(d.y) > 2f || d.x * d.x + d.z * d.z > reach * reach) return;
        gameObject.SetActive(false);
        Owner.Take(kind);
    }
}
