using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Display;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn when the player asked for a render scale below 100 % or another brightness: an
/// offscreen target at that share of the window's pixels, shown stretched over the window through a gamma
/// step. The UI is drawn afterwards straight to the window, so it stays sharp and keeps its colours. At 100 %
/// and brightness 0 the scene goes to the window directly, as it always did.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private const string Fragment330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float gammaExponent;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(pow(c.rgb, vec3(gammaExponent)), 1.0);
        }
        """;

    private const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform float gammaExponent;
        void main() {
            vec4 c = texture2D(texture0, fragTexCoord);
            gl_FragColor = vec4(pow(c.rgb, vec3(gammaExponent)), 1.0);
        }
        """;

    private RenderTexture2D target;
    private bool hasTarget;
    private Shader gamma;
    private int gammaLocation = -1;
    private bool shaderTried;

    /// <summary>Whether this frame's scene goes offscreen.</summary>
    public static bool Needed(DisplayOptions display) => display.renderScale < 100 || display.brightness != 0;

    /// <summary>Starts drawing the scene offscreen at the scaled size of a <paramref name="width"/> × <paramref name="height"/> window.</summary>
    public void Begin(DisplayOptions display, int width, int height)
    {
        int scale = Math.Clamp(display.renderScale, 50, 100);
        int w = Math.Max(1, width * scale / 100), h = Math.Max(1, height * scale / 100);
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            // Scaled up, linear filtering reads as softness rather than as blocks.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
            Log.Debug($"Renderer: scene drawn at {w}x{h} for a {width}x{height} window ({scale} %)");
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the offscreen scene and shows it over the whole window with the brightness step.</summary>
    public void EndAndPresent(DisplayOptions display, int width, int height)
    {
        Raylib.EndTextureMode();
        EnsureShader();
        bool shade = display.brightness != 0 && gammaLocation >= 0;
        if (shade)
        {
            float exponent = display.GammaExponent;
            Raylib.SetShaderValue(gamma, gammaLocation, exponent, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(gamma);
        }
        // Render textures are stored bottom-up: a negative source height flips them.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        if (shade) Raylib.EndShaderMode();
    }

    private void EnsureShader()
    {
        if (shaderTried) return;
        shaderTried = true;
        bool modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        gamma = Raylib.LoadShaderFromMemory(null, modern ? Fragment330 : Fragment100);
        if (!Raylib.IsShaderValid(gamma))
        {
            Log.Error("Renderer: the brightness shader did not compile; brightness stays at 0");
            return;
        }
        gammaLocation = Raylib.GetShaderLocation(gamma, "gammaExponent");
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        if (gammaLocation >= 0) Raylib.UnloadShader(gamma);
    }
}
