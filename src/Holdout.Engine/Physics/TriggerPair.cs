namespace Holdout.Engine.Physics;

/// <summary>A trigger and a collider overlapping it during one step; the key is unique per pair.</summary>
internal readonly struct TriggerPair
{
    public readonly Collider Trigger;
    public readonly Collider Other;
    public readonly long Key;
    // The two creation ids, held in the pair so that sorting a crowd's thousands of pairs reads no collider.
    public readonly long TriggerId;
    public readonly long OtherId;

    public TriggerPair(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
        TriggerId = trigger.creationId;
        OtherId = other.creationId;
        Key = (TriggerId << 32) ^ (OtherId & 0xFFFFFFFFL);
    }
}
