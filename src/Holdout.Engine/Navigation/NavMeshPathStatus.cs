namespace Holdout.Engine.Navigation;

/// <summary>How a path query ended. The <c>Path…</c> names are aliases for code written against the older names.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    Complete = 0,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,
    /// <summary>No path: the query failed or the path was cleared.</summary>
    Invalid = 2,

    PathComplete = Complete,
    PathPartial = Partial,
    PathInvalid = Invalid,
}
