namespace Holdout.Engine.Rendering.Display;

/// <summary>
/// How the desktop presents frames, as the player chose them; the desktop reads them every frame and a headless
/// host ignores them.
/// </summary>
public sealed class DisplayOptions
{
    /// <summary>Wait for the monitor's refresh before showing a frame.</summary>
    public bool vsync = true;

    /// <summary>Most frames a second the window draws; 0 draws as many as it can.</summary>
    public int frameCap;

    /// <summary>Share of the window's pixels the 3D scene is drawn at, in percent (50–100); the UI always draws at full size.</summary>
    public int renderScale = 100;

    /// <summary>
    /// Gamma steps over the 3D scene, from -5 (darker) to 5 (brighter); 0 leaves it as drawn. The UI is exempt.
    /// Each step moves the gamma exponent by <see cref="GammaPerStep"/>.
    /// </summary>
    public int brightness;

    public const float GammaPerStep = 0.08f;

    /// <summary>The exponent applied to the scene's colours (below 1 brightens).</summary>
    public float GammaExponent => 1f - brightness * GammaPerStep;

    /// <summary>The window sizes the monitor offers, filled by the desktop; empty headless.</summary>
    public readonly List<(int width, int height)> monitorModes = new();
}
