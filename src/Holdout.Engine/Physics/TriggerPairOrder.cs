namespace Holdout.Engine.Physics;

/// <summary>Orders trigger pairs by the trigger's and then the other collider's creation, so events repeat run to run.</summary>
internal static class TriggerPairOrder
{
    // A delegate made once: sorting with a comparer object instead wraps it in a new delegate (and a box) per call.
    public static readonly Comparison<TriggerPair> Comparison = Compare;

    private static int Compare(TriggerPair a, TriggerPair b)
    {
        int c = a.TriggerId.CompareTo(b.TriggerId);
        return c != 0 ? c : a.OtherId.CompareTo(b.OtherId);
    }
}
