namespace Holdout.Engine.Input.Bindings;

/// <summary>
/// What one rebinding did: <see cref="row"/> took <see cref="code"/>; when another row of the same device held
/// that code, <see cref="swappedRow"/> is that row, which now holds what <see cref="row"/> had before.
/// </summary>
public readonly record struct RebindOutcome(int row, string code, int swappedRow)
{
    public bool Swapped => swappedRow >= 0;
}
