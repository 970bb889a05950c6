using Holdout.Engine.Hosting;

namespace Holdout.Engine.Input;

/// <summary>The pointer of the running host: captured while playing, free on every menu.</summary>
public static class Cursor
{
    public static bool locked
    {
        get => Host.RequireCurrent().Controls.CursorLocked;
        set => Host.RequireCurrent().Controls.CursorLocked = value;
    }
}
