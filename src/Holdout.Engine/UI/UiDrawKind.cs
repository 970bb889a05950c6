namespace Holdout.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A rectangle, textured when the command has a texture, else a solid colour.</summary>
    Quad,
    /// <summary>A run of glyphs from one font's atlas.</summary>
    Glyphs,
}
