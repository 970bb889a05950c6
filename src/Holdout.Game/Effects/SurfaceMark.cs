using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Game.Effects;

/// <summary>
/// Lays its <see cref="mark"/> flat on the wall or floor behind the effect each time the effect is spawned: first
/// along <see cref="direction"/> (in the effect's own axes), then straight down; hidden when neither reaches a
/// surface. Only the map's static pieces take marks, never a zombie or the player.
/// </summary>
public sealed class SurfaceMark : Behaviour
{
    public GameObject? mark;
    public Vector3 direction = Vector3.back;
    public float reach = 3f;

    private const int Surfaces = (1 << Layers.Default) | (1 << Layers.DestroyBullets);

    protected override void OnEnable()
    {
        if (mark == null) return;
        Vector3 from = transform.position;
        Vector3 along = transform.rotation * direction;
        if (!Physics.Raycast(from, along, out var hit, reach, Surfaces, QueryTriggerInteraction.Ignore)
            && !Physics.Raycast(from, Vector3.down, out hit, reach, Surfaces, QueryTriggerInteraction.Ignore))
        {
            mark.SetActive(false);
            return;
        }
        mark.SetActive(true);
        // Just off the surface so it never fights the wall for depth; turned at random so repeats do not show.
        mark.transform.position = hit.point + hit.normal * 0.012f;
        mark.transform.rotation = Quaternion.LookRotation(-hit.normal) * Quaternion.Euler(0f, 0f, Rng.Cosmetic.NextRange(0f, 360f));
    }
}
