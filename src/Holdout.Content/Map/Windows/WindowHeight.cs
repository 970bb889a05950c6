namespace Holdout.Content.Map.Windows;

/// <summary>The opening each window height class gets, metres above the floor.</summary>
public readonly record struct WindowHeight(float bottom, float top, float width)
{
    /// <summary>Indexed by the height class: low, def, high, near.</summary>
    public static readonly WindowHeight[] ByClass =
    {
        new(0.35f, 1.55f, 1.2f), // low: a zombie steps over a knee-high sill
        new(0.90f, 2.10f, 1.2f), // def: an ordinary window, climbed at waist height
        new(1.35f, 2.45f, 1.1f), // high: pulled up and over at chest height
        new(0.02f, 1.90f, 1.1f), // near: a boarded gap at floor level, walked through
    };
}
