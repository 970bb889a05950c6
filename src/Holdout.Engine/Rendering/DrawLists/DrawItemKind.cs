namespace Holdout.Engine.Rendering.DrawLists;

public enum DrawItemKind
{
    /// <summary>Index into the pass's transparent mesh batches.</summary>
    Mesh,
    /// <summary>Index into the pass's quad batches.</summary>
    Quads,
}
