using Holdout.Engine.Diagnostics;
using Raylib_cs;
using GameTexture = Holdout.Engine.Rendering.Texture;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Game textures uploaded once, refreshed when their version changes. Rows go up in the game's order
/// (bottom first), which is also OpenGL's, so UV v = 0 samples the bottom row without any flip.
/// A texture the driver refuses logs once and draws as raylib's 1x1 white.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool failed;
    }

    private readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(GameTexture? texture)
    {
        if (texture == null) return White;
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.failed) return White;
            if (e.version != texture.version)
            {
                fixed (Holdout.Engine.Mathematics.Color32* p = texture.pixels) Raylib.UpdateTexture(e.texture, p);
                e.version = texture.version;
            }
            return e.texture;
        }
        e = new Entry { version = texture.version };
        fixed (Holdout.Engine.Mathematics.Color32* p = texture.pixels)
        {
            var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.texture = Raylib.LoadTextureFromImage(image);
        }
        if (e.texture.Id == 0)
        {
            Log.Error($"Renderer: the driver refused {texture}; drawing it white");
            e.failed = true;
        }
        else
        {
            if (texture.mipmaps) Raylib.GenTextureMipmaps(ref e.texture);
            Raylib.SetTextureFilter(e.texture, texture.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.texture, texture.clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        }
        entries.Add(texture, e);
        return e.failed ? White : e.texture;
    }

    public void Dispose()
    {
        foreach (var pair in entries)
            if (!pair.Value.failed) Raylib.UnloadTexture(pair.Value.texture);
        entries.Clear();
    }
}
