namespace Holdout.Engine.UI;

public enum PadMode
{
    /// <summary>A stick: the axes are the drag from where the press began, over the pad's radius, within the unit circle.</summary>
    Joystick,
    /// <summary>A look area: the axes are the drag since the last frame times <see cref="OnScreenPad.sensitivity"/>.</summary>
    Drag,
}
