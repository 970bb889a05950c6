using System.Diagnostics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.UI.Fonts;
using RlFont = Raylib_cs.Font;
using Raylib_cs;
using Font = Holdout.Engine.UI.Fonts.Font;

namespace Holdout.Desktop.UI;

/// <summary>
/// Finds the face the UI draws with. A system TrueType font (asked of fontconfig) gives sharper large text; it is
/// loaded with every character the built-in face has, so both cover the same English and Russian texts. Without
/// one, or when it cannot be loaded, the built-in face is used. raylib's own default font has no Cyrillic and is
/// never used.
/// </summary>
internal static class UiFontLoader
{
    /// <summary>Pixel size the TrueType atlas is rasterised at; smaller text samples it through mipmaps.</summary>
    public const int TrueTypeSize = 48;

    // The families tried in turn; all carry Cyrillic.
    private static readonly string[] Families = { "DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans" };

    /// <summary>A loaded TrueType face: the engine's description and the raylib font that owns the texture.</summary>
    public sealed record Loaded(Font font, RlFont raylibFont);

    public static Loaded? TryLoadSystemFont()
    {
        string? path = FindSystemFontFile();
        if (path == null)
        {
            Log.Debug("UI font: no system TrueType font found; using the built-in face");
            return null;
        }
        return TryLoad(path);
    }

    public static unsafe Loaded? TryLoad(string path)
    {
        try
        {
            Font builtin = BuiltinFont.Shared;
            var codepoints = new int[builtin.glyphCount];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = builtin.GlyphAt(i).codepoint;
            RlFont rl = Raylib.LoadFontEx(path, TrueTypeSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(rl) || rl.GlyphCount != codepoints.Length || rl.Texture.Id == 0)
            {
                Log.Error($"UI font: '{path}' could not be loaded with {codepoints.Length} characters (got {rl.GlyphCount}); using the built-in face");
                if (rl.Texture.Id != 0) Raylib.UnloadFont(rl);
                return null;
            }
            Raylib.GenTextureMipmaps(ref rl.Texture);
            Raylib.SetTextureFilter(rl.Texture, TextureFilter.Trilinear);

            // raylib sizes the face so ascent to descent fills the pixel size; the engine's size is the em,
            // about 1.15 of that, so a label keeps roughly its size whichever face draws it.
            float lineHeight = rl.BaseSize;
            var glyphs = new FontGlyph[rl.GlyphCount];
            for (int i = 0; i < rl.GlyphCount; i++)
            {
                GlyphInfo g = rl.Glyphs[i];
                Rectangle r = rl.Recs[i];
                float advance = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
                glyphs[i] = new FontGlyph(g.Value, advance, g.OffsetX, g.OffsetY, r.Width, r.Height,
                    (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                lineHeight = MathF.Max(lineHeight, g.OffsetY + r.Height);
            }
            var font = new Font(Path.GetFileNameWithoutExtension(path), rl.BaseSize / 1.15f, lineHeight, rl.BaseSize * 0.8f,
                glyphs, '\uFFFD', rl.Texture.Width, rl.Texture.Height, null);
            Log.Debug($"UI font: {path} at {rl.BaseSize} px, {rl.GlyphCount} characters");
            return new Loaded(font, rl);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or ArgumentException)
        {
            Log.Error($"UI font: '{path}' failed: {e.Message}; using the built-in face");
            return null;
        }
    }

    private static string? FindSystemFontFile()
    {
        for (int i = 0; i < Families.Length; i++)
        {
            string? file = AskFontconfig(Families[i]);
            if (file != null && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file)) return file;
        }
        return null;
    }

    // fontconfig always answers with some file; only a file of the family asked for is taken.
    private static string? AskFontconfig(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "-f", "%{family}\n%{file}", family })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            string[] lines = output.Split('\n');
            if (lines.Length < 2 || !lines[0].Contains(family, StringComparison.OrdinalIgnoreCase)) return null;
            return lines[1].Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
