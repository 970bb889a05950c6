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
        if (bannerText == null || bannerLayout.glyphs.Count == 0) return;
        var scaling = new UiScaling(screenWidth, screenHeight, 1280f, 720f);
        float width = Math.Min(1276f, bannerLayout.width + 24f);
        Rect back = scaling.ToScreen(new Rect(640f - width * 0.5f, 6f, width, 36f));
        drawList.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Quad,
            x = back.x, y = back.y, width = back.width, height = back.height,
            color = BannerBack,
            u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f,
        });
        Rect box = scaling.ToScreen(new Rect(10f, 8f, 1260f, 32f));
        drawList.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Glyphs,
            x = box.x, y = box.y, width = box.width, height = box.height,
            color = ToastInk,
            font = defaultFont,
            glyphs = bannerLayout.glyphs,
            glyphScale = scaling.scale,
            outlineColor = new Color(0f, 0f, 0f, 0f),
        });
    }
}
