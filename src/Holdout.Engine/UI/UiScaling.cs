using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// How a canvas maps onto the window: its reference area scaled by min(w / refW, h / refH) and centred, so the
/// layout keeps its aspect and nothing leaves the screen. Canvas space has its origin bottom-left, y up; the
/// screen's is top-left, y down.
/// </summary>
public readonly struct UiScaling
{
    public readonly float scale;
    public readonly float offsetX;
    public readonly float offsetY;
    public readonly float referenceWidth;
    public readonly float referenceHeight;

    public UiScaling(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        this.referenceWidth = referenceWidth > 0f ? referenceWidth : 1280f;
        this.referenceHeight = referenceHeight > 0f ? referenceHeight : 720f;
        float sw = MathF.Max(1f, screenWidth), sh = MathF.Max(1f, screenHeight);
        scale = MathF.Min(sw / this.referenceWidth, sh / this.referenceHeight);
        offsetX = (sw - this.referenceWidth * scale) * 0.5f;
        offsetY = (sh - this.referenceHeight * scale) * 0.5f;
    }

    /// <summary>Screen rectangle (top-left, size) of a canvas rectangle.</summary>
    public Rect ToScreen(Rect canvas) => new(offsetX + canvas.x * scale,
        offsetY + (referenceHeight - canvas.y - canvas.height) * scale, canvas.width * scale, canvas.height * scale);

    public Vector2 ToScreen(Vector2 canvas) => new(offsetX + canvas.x * scale, offsetY + (referenceHeight - canvas.y) * scale);

    public Vector2 ToCanvas(Vector2 screen) => new((screen.x - offsetX) / scale, referenceHeight - (screen.y - offsetY) / scale);
}
