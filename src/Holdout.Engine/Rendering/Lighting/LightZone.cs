using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lighting;

/// <summary>
/// A box of space (a room) whose lights light only what is in it, and which lights from outside it never
/// reach: walls cast no shadows here, so without zones a lamp in the yard lights the room through its wall.
/// Inside a zone every object takes the same lights (those in its reach), so no two pieces of one wall ever
/// light with different lamps and show an edge where they meet; what lies in no zone takes its nearest lights.
/// The box is centred on the object and stays aligned with the world axes; the first zone made wins where two
/// overlap.
/// </summary>
public sealed class LightZone : Behaviour
{
    internal RenderingSystem? system;
    internal int registryIndex = -1;

    /// <summary>Size of the box in metres along world X, Y and Z.</summary>
    public Vector3 size { get; set; } = Vector3.one;

    /// <summary>Whether a light at <paramref name="point"/> belongs to this zone.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        Vector3 c = transform.position, h = size * 0.5f;
        return MathF.Abs(point.x - c.x) <= h.x && MathF.Abs(point.y - c.y) <= h.y && MathF.Abs(point.z - c.z) <= h.z;
    }

    /// <summary>
    /// Whether an object with these bounds belongs here: its centre lies inside and it is no wider than the
    /// zone, so ground that runs under the whole house stays outside with the yard's lamps.
    /// </summary>
    public bool Holds(in Bounds box)
    {
        Vector3 h = size * 0.5f;
        return ContainsPoint(box.center) && box.extents.x <= h.x && box.extents.z <= h.z;
    }

    internal override void OnObjectLive()
    {
        base.OnObjectLive();
        if (!gameObject.IsLive || registryIndex >= 0) return;
        (gameObject.scene?.Host ?? Host.Current)?.GetSystem<RenderingSystem>().Register(this);
    }

    internal override void OnObjectDead()
    {
        base.OnObjectDead();
        system?.Unregister(this);
    }

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        system?.Unregister(this);
    }
}
