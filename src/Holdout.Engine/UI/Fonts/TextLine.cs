namespace Holdout.Engine.UI.Fonts;

/// <summary>A laid-out line: the characters [start, end) of the text and its width without trailing spaces.</summary>
public struct TextLine
{
    public int start;
    public int end;
    public float width;
}
