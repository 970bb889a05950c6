using Holdout.Engine.Hosting;

namespace Holdout.Engine.Input;

/// <summary>Raw keyboard of the running host. The device's back key is Esc.</summary>
public static class Keyboard
{
    private static KeyboardState S => Host.RequireCurrent().Keyboard;

    public static bool Down(Key key) => S.Down(key);
    public static bool Held(Key key) => S.Held(key);
    public static bool Up(Key key) => S.Up(key);
    public static float Axis(string name) => S.Axis(name);
    public static bool BackDown => S.Down(Key.Escape);
}
