using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

// A line at the foot of the screen over every canvas (a watched replay's speed and keys): like the toast it
// belongs to no scene, so the game under it never sees it, and it is drawn in the UI's own face, which has
// every letter of both languages.
public sealed partial class UiSystem
{
    public const float BannerFontSize = 20f;
    private static readonly Color BannerBack = new(0f, 0f, 0f, 0.66f);

    private readonly TextLayoutBuffer bannerLayout = new();
    private string? bannerText;

    /// <summary>The line at the foot of the screen, or null.</summary>
    public string? banner => bannerText;

    /// <summary>Shows <paramref name="text"/> at the foot of the screen until it is replaced; null takes it away.</summary>
    public void ShowBanner(string? text)
    {
        if (ReferenceEquals(text, bannerText) || text == bannerText) return;
        bannerText = text;
        if (text != null) TextLayout.Layout(text, defaultFont, BannerFontSize, TextAnchor.MiddleCenter, false, 1f, 1260f, 32f, bannerLayout);
    }

    private void AddBanner()
    {
        if (bannerText == null) return;
        AddBackedLine(bannerLayout, BannerBack, 6f, 36f, 1276f, 24f, 1260f, 32f);
    }
}
