using Holdout.Engine.Languages;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Game.Frontend;

/// <summary>One language with the font its labels use.</summary>
[Serializable]
public sealed class LabelFontItem
{
    public Language? language;
    public Font? font;
}
