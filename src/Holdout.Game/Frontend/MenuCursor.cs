using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Game.Frontend;

/// <summary>Frees the pointer while its panel shows; the game screen captures it again when it comes back.</summary>
public sealed class MenuCursor : Behaviour
{
    protected override void OnEnable() => Cursor.locked = false;
}
