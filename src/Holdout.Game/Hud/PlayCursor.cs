using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Game.Hud;

/// <summary>Captures the pointer while the game screen shows and frees it when a menu replaces the screen.</summary>
public sealed class PlayCursor : Behaviour
{
    protected override void OnEnable() => Cursor.locked = true;

    protected override void OnDisable() => Cursor.locked = false;
}
