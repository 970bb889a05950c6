using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

// A short notice over every canvas (a saved screenshot): it belongs to no scene, so a scene change does not cut it.
// It sits just under the game screen's top row (shields, wave number, wallet), which it would otherwise cover.
public sealed partial class UiSystem
{
    public const float ToastFontSize = 24f;
    private static readonly Color ToastBack = new(0f, 0f, 0f, 0.72f);
    private static readonly Color ToastInk = new(1f, 1f, 1f, 1f);

    private readonly TextLayoutBuffer toastLayout = new();
    private string toastText = "";
    private double toastUntil = -1;

    /// <summary>The notice showing now, or null.</summary>
    public string? toast => toastUntil > Host.Clock.UnscaledTime ? toastText : null;

    /// <summary>Shows <paramref name="text"/> at the top of the screen for <paramref name="seconds"/> of real time.</summary>
    public void ShowToast(string text, double seconds)
    {
        toastText = text ?? "";
        toastUntil = Host.Clock.UnscaledTime + Math.Max(0.0, seconds);
        TextLayout.Layout(toastText, defaultFont, ToastFontSize, TextAnchor.MiddleCenter, false, 1f, 1240f, 40f, toastLayout);
    }

    private void AddToast()
    {
        if (toast == null) return;
        AddBackedLine(toastLayout, ToastBack, 560f, 48f, 1260f, 32f, 1240f, 40f);
    }

    /// <summary>
    /// One line of laid-out text centred on the 1280 x 720 canvas over a dark band that fits it (up to
    /// <paramref name="widest"/>, <paramref name="padding"/> wider than the text), the band's top at <paramref name="top"/>.
    /// </summary>
    private void AddBackedLine(TextLayoutBuffer layout, Color back, float top, float bandHeight, float widest, float padding,
        float lineWidth, float lineHeight)
    {
        if (layout.glyphs.Count == 0) return;
        var scaling = new UiScaling(screenWidth, screenHeight, 1280f, 720f);
        float width = Math.Min(widest, layout.width + padding);
        Rect band = scaling.ToScreen(new Rect(640f - width * 0.5f, top, width, bandHeight));
        drawList.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Quad,
            x = band.x, y = band.y, width = band.width, height = band.height,
            color = back,
            u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f,
        });
        Rect box = scaling.ToScreen(new Rect(640f - lineWidth * 0.5f, top + (bandHeight - lineHeight) * 0.5f, lineWidth, lineHeight));
        drawList.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Glyphs,
            x = box.x, y = box.y, width = box.width, height = box.height,
            color = ToastInk,
            font = defaultFont,
            glyphs = layout.glyphs,
            glyphScale = scaling.scale,
            outlineColor = new Color(0f, 0f, 0f, 0f),
        });
    }
}
