namespace Holdout.Engine.UI;

/// <summary>When the touch-only on-screen controls show.</summary>
public enum OnScreenButtonsMode
{
    /// <summary>Only while the last input came from a touch screen.</summary>
    Auto,
    On,
    Off,
}
