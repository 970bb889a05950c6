using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>A widget that tints the graphic it drives (pressed, hovered, disabled), multiplied over its colour.</summary>
internal interface IUiTint
{
    Color CurrentTint { get; }
}
