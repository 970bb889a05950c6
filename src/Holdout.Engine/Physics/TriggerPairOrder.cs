namespace Holdout.Engine.Physics;

/// <summary>Orders trigger pairs by the trigger's and then the other collider's creation, so events repeat run to run.</summary>
internal sealed class TriggerPairOrder : IComparer<TriggerPair>
{
    public static readonly TriggerPairOrder Instance = new();
    public static readonly Comparison<TriggerPair> Comparison = Instance.Compare;

    public int Compare(TriggerPair a, TriggerPair b)
    {
        int c = a.Trigger.creationId.CompareTo(b.Trigger.creationId);
        return c != 0 ? c : a.Other.creationId.CompareTo(b.Other.creationId);
    }
}
