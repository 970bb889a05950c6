using Holdout.Engine.Hosting;

namespace Holdout.Engine.Input;

/// <summary>The touch-controls kit of the running host: actions and pads read by name.</summary>
public static class Controls
{
    public static ControlAction Action(string name) => Host.RequireCurrent().Controls.Action(name);
    public static ControlPad Pad(string name) => Host.RequireCurrent().Controls.Pad(name);
}
