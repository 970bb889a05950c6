using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Pooling;

namespace Holdout.Game.Weapons;

/// <summary>
/// An impact effect from the pool: plays one of its sounds each time it is spawned, keeps the bullet-hole size
/// drawn when it was made, and goes back to the pool after <see cref="despawnTimer"/>.
/// </summary>
public sealed class ImpactScript : Behaviour
{
    public float despawnTimer = 10f;
    public AudioClip?[] impactSounds = Array.Empty<AudioClip?>();
    public AudioSource? audioSource;
    public bool usesBulletHole;
    public GameObject? bulletHoleSprite;
    public float bulletHoleMinSize = 0.01f;
    public float bulletHoleMaxSize = 0.025f;
    private float randomSize;

    public float RandomSize => randomSize;

    protected override void Awake()
    {
        if (!usesBulletHole) return;
        randomSize = CasingScript.Draw(Rng.Cosmetic, bulletHoleMinSize, bulletHoleMaxSize);
        if (bulletHoleSprite != null) bulletHoleSprite.transform.localScale = new Vector3(randomSize, randomSize, randomSize);
    }

    private bool soundPending;

    protected override void OnEnable()
    {
        // A delayed call rather than a routine: impacts come with every hit and must not allocate.
        Invoke(nameof(DespawnTimer), despawnTimer);
        if (audioSource == null || impactSounds.Length == 0) return;
        audioSource.clip = impactSounds[Rng.Cosmetic.NextRange(0, impactSounds.Length)];
        // A source that comes after this component on the template is switched on after it: play on its frame.
        if (audioSource.isActiveAndEnabled) audioSource.Play();
        else soundPending = true;
    }

    protected override void Update()
    {
        if (!soundPending) return;
        soundPending = false;
        audioSource?.Play();
    }

    protected override void OnDisable()
    {
        soundPending = false;
        CancelInvoke(nameof(DespawnTimer));
    }

    private void DespawnTimer() => ObjectPool.Despawn(gameObject);
}
