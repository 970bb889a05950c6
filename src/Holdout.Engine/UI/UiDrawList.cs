namespace Holdout.Engine.UI;

/// <summary>What the UI draws this frame, in hierarchy order (later entries on top). Reused every frame.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> commands = new(256);
    public int screenWidth;
    public int screenHeight;

    public int Count => commands.Count;

    public void Clear() => commands.Clear();

    /// <summary>The number of glyph quads in the list (each outline adds none here; painters draw it).</summary>
    public int GlyphCount()
    {
        int n = 0;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].kind == UiDrawKind.Glyphs && commands[i].glyphs != null) n += commands[i].glyphs!.Count;
        return n;
    }
}
