using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Timing;

namespace Holdout.Game.Weapons;

/// <summary>
/// A spent casing from the pool: kicked out with a random force and spin when spawned, rattles on each contact,
/// and goes back to the pool after <see cref="despawnTime"/>. Its randomness is cosmetic, so casings never change
/// a seeded game.
/// </summary>
public sealed class CasingScript : Behaviour
{
    public bool SawnOffShotgunCasing;
    public float minimumXForce;
    public float maximumXForce;
    public float minimumYForce;
    public float maximumYForce;
    public float minimumRotation;
    public float maximumRotation;
    public float despawnTime;
    public AudioClip?[] casingSounds = Array.Empty<AudioClip?>();
    public AudioSource? audioSource;

    /// <summary>The force and torque of the last ejection, in the casing's local axes.</summary>
    public Vector3 LastForce { get; private set; }
    public Vector3 LastTorque { get; private set; }

    protected override void OnEnable()
    {
        // Casings are bodies that shots and feet meet: their own stream keeps a seeded run the same whatever
        // the particles and the quality level drew before them.
        var r = Rng.Debris;
        LastTorque = new Vector3(Draw(r, minimumRotation, maximumRotation), Draw(r, minimumRotation, maximumRotation),
            Draw(r, minimumRotation, maximumRotation) * Time.deltaTime);
        // The backward push of a sawn-off shell is a whole number from -40 down to -79: -40 is the included bound.
        LastForce = new Vector3(Draw(r, minimumXForce, maximumXForce), Draw(r, minimumYForce, maximumYForce),
            SawnOffShotgunCasing ? r.NextRange(-40, -80) : 0f);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddRelativeTorque(LastTorque);
            body.AddRelativeForce(LastForce);
        }
        // A delayed call rather than a routine: casings come with every shot and must not allocate.
        Invoke(nameof(RemoveCasing), despawnTime);
    }

    protected override void OnDisable() => CancelInvoke(nameof(RemoveCasing));

    private void RemoveCasing() => ObjectPool.Despawn(gameObject);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (audioSource == null || casingSounds.Length == 0) return;
        audioSource.clip = casingSounds[Rng.Cosmetic.NextRange(0, casingSounds.Length)];
        audioSource.Play();
    }

    internal static float Draw(Rng r, float a, float b) => a <= b ? r.NextRange(a, b) : r.NextRange(b, a);
}
