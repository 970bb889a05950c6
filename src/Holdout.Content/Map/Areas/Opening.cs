namespace Holdout.Content.Map.Areas;

/// <summary>A hole in a wall run: its centre along the run, its width and its sill and head heights (metres).</summary>
public readonly record struct Opening(float along, float width, float bottom, float top);
