namespace Holdout.Engine.Physics;

/// <summary>Orders trigger pairs by the trigger's and then the other collider's creation, so events repeat run to run.</summary>
internal readonly struct TriggerPairOrder : IComparer<TriggerPair>
{
    public int Compare(TriggerPair a, TriggerPair b)
    {
        int c = a.TriggerId.CompareTo(b.TriggerId);
        return c != 0 ? c : a.OtherId.CompareTo(b.OtherId);
    }
}
