namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>One entry of the transparent pass, which mixes meshes and quads in back-to-front order.</summary>
public struct DrawItem
{
    public DrawItemKind kind;
    public int index;
}
