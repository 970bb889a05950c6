namespace Holdout.Engine.Physics;

/// <summary>A trigger and a collider overlapping it during one step; the key is unique per pair.</summary>
internal readonly struct TriggerPair
{
    public readonly Collider Trigger;
    public readonly Collider Other;
    public readonly long Key;

    public TriggerPair(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
        Key = (trigger.creationId << 32) ^ (other.creationId & 0xFFFFFFFFL);
    }
}
