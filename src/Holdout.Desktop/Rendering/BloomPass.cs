using System.Numerics;
using Holdout.Engine.Diagnostics;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Glow round bright spots (lamps, muzzle flashes, fire): the world is drawn into a texture, its brightest
/// pixels are kept at a quarter of the size, blurred across and down, and added back over the picture.
/// Null from <see cref="TryCreate"/> when the driver lacks what it needs; the world is then drawn straight.
/// </summary>
internal sealed unsafe class BloomPass : IDisposable
{
    private const int Downscale = 4;

    private readonly Shader bright, blur;
    private readonly int locTexel;
    private RenderTexture2D scene, small, smallBlurred;
    private int width, height;

    private BloomPass(Shader bright, Shader blur)
    {
        this.bright = bright;
        this.blur = blur;
        locTexel = Raylib.GetShaderLocation(blur, "texel");
    }

    public static BloomPass? TryCreate(bool modern)
    {
        var b = Raylib.LoadShaderFromMemory(null, Fragment(modern, BrightBody));
        var g = Raylib.LoadShaderFromMemory(null, Fragment(modern, BlurBody));
        uint fallback = Rlgl.GetShaderIdDefault();
        if (!Raylib.IsShaderValid(b) || !Raylib.IsShaderValid(g) || b.Id == fallback || g.Id == fallback)
        {
            Log.Error("Renderer: the bloom shaders did not compile on this driver; High draws without bloom");
            if (b.Id != fallback) Raylib.UnloadShader(b);
            if (g.Id != fallback) Raylib.UnloadShader(g);
            return null;
        }
        return new BloomPass(b, g);
    }

    /// <summary>Starts drawing the world into the bloom's picture instead of the screen.</summary>
    public void Begin(int w, int h)
    {
        if (w != width || h != height) Resize(w, h);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Ends the world's drawing and puts picture and glow on the screen.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        int sw = Math.Max(1, width / Downscale), sh = Math.Max(1, height / Downscale);
        Raylib.BeginTextureMode(small);
        Raylib.BeginShaderMode(bright);
        Draw(scene, sw, sh, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Blur(small, smallBlurred, new Vector2(1f / sw, 0f), sw, sh);
        Blur(smallBlurred, small, new Vector2(0f, 1f / sh), sw, sh);
        Draw(scene, width, height, Raylib_cs.Color.White);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Draw(small, width, height, new Raylib_cs.Color(210, 200, 190, 255));
        Raylib.EndBlendMode();
    }

    private void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 texel, int w, int h)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, locTexel, &texel, ShaderUniformDataType.Vec2);
        Draw(from, w, h, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Render textures are stored bottom row first: drawn with a flipped source they come out upright.</summary>
    private static void Draw(RenderTexture2D source, int w, int h, Raylib_cs.Color tint)
    {
        var t = source.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, tint);
    }

    private void Resize(int w, int h)
    {
        Unload();
        width = w;
        height = h;
        scene = Raylib.LoadRenderTexture(w, h);
        small = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        smallBlurred = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(smallBlurred.Texture, TextureFilter.Bilinear);
    }

    private void Unload()
    {
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        if (small.Id != 0) Raylib.UnloadRenderTexture(small);
        if (smallBlurred.Id != 0) Raylib.UnloadRenderTexture(smallBlurred);
        scene = small = smallBlurred = default;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blur);
    }

    private const string BrightBody = """
        vec3 c = SAMPLE(texture0, fragTexCoord).rgb;
        float peak = max(c.r, max(c.g, c.b));
        OUT = vec4(c * smoothstep(0.6, 0.95, peak), 1.0);
        """;

    // Nine taps folded into five by sampling between texels (linear filtering does the rest).
    private const string BlurBody = """
        vec3 s = SAMPLE(texture0, fragTexCoord).rgb * 0.227;
        s += (SAMPLE(texture0, fragTexCoord + texel * 1.385).rgb + SAMPLE(texture0, fragTexCoord - texel * 1.385).rgb) * 0.316;
        s += (SAMPLE(texture0, fragTexCoord + texel * 3.231).rgb + SAMPLE(texture0, fragTexCoord - texel * 3.231).rgb) * 0.07;
        OUT = vec4(s, 1.0);
        """;

    private static string Fragment(bool modern, string body) => modern
        ? "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nuniform vec2 texel;\nout vec4 finalColor;\nvoid main()\n{\n"
          + body.Replace("SAMPLE", "texture").Replace("OUT", "finalColor") + "\n}\n"
        : "#version 100\nprecision mediump float;\nvarying vec2 fragTexCoord;\nvarying vec4 fragColor;\nuniform sampler2D texture0;\nuniform vec2 texel;\nvoid main()\n{\n"
          + body.Replace("SAMPLE", "texture2D").Replace("OUT", "gl_FragColor") + "\n}\n";
}
