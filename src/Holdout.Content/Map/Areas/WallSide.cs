namespace Holdout.Content.Map.Areas;

/// <summary>Which outer wall of the house a window sits in, named by the compass (+Z is north).</summary>
public enum WallSide
{
    South,
    West,
    East,
    North,
}
