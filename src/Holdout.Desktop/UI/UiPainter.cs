using Holdout.Engine.Diagnostics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;
using Raylib_cs;
using Font = Holdout.Engine.UI.Fonts.Font;
using EColor = Holdout.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Holdout.Desktop.UI;

/// <summary>
/// Paints the UI draw list over the world with raylib: pictures and glyphs as textured quads, which raylib
/// batches until the texture changes. No string is handed to raylib in the frame, so painting allocates nothing.
/// Make it after the window opens (textures need the GL context); call <see cref="Draw"/> inside the frame's
/// drawing, after the 3D pass.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly Dictionary<int, (Texture2D texture, int version)> textures = new();
    private readonly Dictionary<int, Texture2D> fontTextures = new();
    private readonly UiFontLoader.Loaded? systemFont;
    private int lastTextureId = -1;

    /// <summary>The face given to the UI: the system font when one loaded, else the built-in one.</summary>
    public Font DefaultFont { get; }

    /// <summary>Texture switches in the last <see cref="Draw"/>: roughly the draw calls the UI cost.</summary>
    public int LastBatchCount { get; private set; }
    public int LastQuadCount { get; private set; }

    /// <param name="useSystemFont">False keeps the built-in face (tests, or a machine whose fonts look wrong).</param>
    public UiPainter(bool useSystemFont = true)
    {
        systemFont = useSystemFont ? UiFontLoader.TryLoadSystemFont() : null;
        DefaultFont = systemFont?.font ?? BuiltinFont.Shared;
        if (systemFont != null) fontTextures[systemFont.font.id] = systemFont.raylibFont.Texture;
    }

    /// <summary>Gives the UI this painter's face for texts that name none.</summary>
    public void Attach(UiSystem ui) => ui.defaultFont = DefaultFont;

    /// <summary>Builds the UI's draw list for the window and paints it.</summary>
    public void Draw(UiSystem ui, int screenWidth, int screenHeight)
    {
        UiDrawList list = ui.BuildDrawList(screenWidth, screenHeight);
        lastTextureId = -1;
        LastBatchCount = 0;
        LastQuadCount = 0;
        var commands = list.commands;
        for (int i = 0; i < commands.Count; i++)
        {
            UiDrawCommand c = commands[i];
            if (c.kind == UiDrawKind.Quad) DrawQuad(in c);
            else if (c.font != null && c.glyphs != null) DrawGlyphs(in c);
        }
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        var dest = new Rectangle(c.x, c.y, c.width, c.height);
        if (c.texture == null)
        {
            Note(0);
            Raylib.DrawRectangleRec(dest, ToRaylib(c.color));
            return;
        }
        Texture2D t = TextureFor(c.texture);
        var src = new Rectangle(c.u0 * t.Width, c.v0 * t.Height, (c.u1 - c.u0) * t.Width, (c.v1 - c.v0) * t.Height);
        Note((int)t.Id);
        Raylib.DrawTexturePro(t, src, dest, System.Numerics.Vector2.Zero, 0f, ToRaylib(c.color));
    }

    private void DrawGlyphs(in UiDrawCommand c)
    {
        Texture2D t = FontTexture(c.font!);
        Note((int)t.Id);
        if (c.outlineWidth > 0f && c.outlineColor.a > 0f)
        {
            RColor oc = ToRaylib(c.outlineColor);
            float d = c.outlineWidth, e = d * 0.7071f;
            Run(in c, t, -d, 0f, oc); Run(in c, t, d, 0f, oc); Run(in c, t, 0f, -d, oc); Run(in c, t, 0f, d, oc);
            Run(in c, t, -e, -e, oc); Run(in c, t, e, -e, oc); Run(in c, t, -e, e, oc); Run(in c, t, e, e, oc);
        }
        Run(in c, t, 0f, 0f, ToRaylib(c.color));
    }

    private void Run(in UiDrawCommand c, Texture2D t, float dx, float dy, RColor color)
    {
        List<LaidGlyph> glyphs = c.glyphs!;
        float s = c.glyphScale;
        // Whole-pixel origins keep the built-in face crisp at one-to-one; sizes stay exact.
        float ox = MathF.Round(c.x + dx), oy = MathF.Round(c.y + dy);
        for (int i = 0; i < glyphs.Count; i++)
        {
            LaidGlyph g = glyphs[i];
            var dest = new Rectangle(MathF.Round(ox + g.x * s), MathF.Round(oy + g.y * s), g.width * s, g.height * s);
            var src = new Rectangle(g.atlasX, g.atlasY, g.atlasWidth, g.atlasHeight);
            Raylib.DrawTexturePro(t, src, dest, System.Numerics.Vector2.Zero, 0f, color);
        }
        LastQuadCount += glyphs.Count;
    }

    private void Note(int textureId)
    {
        LastQuadCount++;
        if (textureId == lastTextureId) return;
        lastTextureId = textureId;
        LastBatchCount++;
    }

    private Texture2D FontTexture(Font font)
    {
        if (fontTextures.TryGetValue(font.id, out Texture2D t)) return t;
        if (font.atlasAlpha == null)
        {
            Log.Error($"UI font '{font.name}' has no atlas this painter can upload; its text draws with the built-in face's texture");
            t = FontTexture(BuiltinFont.Shared);
            fontTextures[font.id] = t;
            return t;
        }
        var pixels = new RColor[font.atlasWidth * font.atlasHeight];
        byte[] alpha = font.atlasAlpha;
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new RColor((byte)255, (byte)255, (byte)255, alpha[i]);
        t = Upload(pixels, font.atlasWidth, font.atlasHeight, true);
        fontTextures[font.id] = t;
        return t;
    }

    private Texture2D TextureFor(UiTexture texture)
    {
        if (textures.TryGetValue(texture.id, out var entry))
        {
            if (entry.version == texture.version) return entry.texture;
            Raylib.UnloadTexture(entry.texture);
        }
        var pixels = new RColor[texture.width * texture.height];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = texture.pixels[i];
            pixels[i] = new RColor(p.r, p.g, p.b, p.a);
        }
        Texture2D t = Upload(pixels, texture.width, texture.height, false);
        Raylib.SetTextureFilter(t, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        textures[texture.id] = (t, texture.version);
        return t;
    }

    private static unsafe Texture2D Upload(RColor[] pixels, int width, int height, bool mipmaps)
    {
        fixed (RColor* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D t = Raylib.LoadTextureFromImage(image);
            if (mipmaps)
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            }
            return t;
        }
    }

    private static RColor ToRaylib(EColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.texture);
        textures.Clear();
        foreach (var pair in fontTextures)
            if (systemFont == null || pair.Key != systemFont.font.id) Raylib.UnloadTexture(pair.Value);
        fontTextures.Clear();
        if (systemFont != null) Raylib.UnloadFont(systemFont.raylibFont);
    }
}
