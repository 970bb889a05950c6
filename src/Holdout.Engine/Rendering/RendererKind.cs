namespace Holdout.Engine.Rendering;

/// <summary>Which drawing path a renderer takes; a field instead of type tests keeps the draw-list loop cheap.</summary>
public enum RendererKind
{
    Mesh,
    Skinned,
    Sprite,
    Line,
    Trail,
    Particles,
}
