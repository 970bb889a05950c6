using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Game.Player;

namespace Holdout.Content.Map;

/// <summary>
/// The controls that move the player's body, which report only while their objects are showing: the move and
/// look pads, run and jump. They sit on the game screen so the pause and death menus silence them.
/// </summary>
public static class BodyControls
{
    public static readonly string[] Pads = { FirstPersonController.MovePadName, FirstPersonController.LookPadName };
    public static readonly string[] Actions = { FirstPersonController.RunActionName, FirstPersonController.JumpActionName };

    public static GameObject Build(Transform parent)
    {
        var holder = Block.Empty(parent, "BodyControls", Holdout.Engine.Mathematics.Vector3.zero);
        foreach (var name in Pads) Block.Empty(holder.transform, name, Holdout.Engine.Mathematics.Vector3.zero).AddComponent<PadControl>();
        foreach (var name in Actions) Block.Empty(holder.transform, name, Holdout.Engine.Mathematics.Vector3.zero).AddComponent<ActionControl>();
        return holder;
    }
}
