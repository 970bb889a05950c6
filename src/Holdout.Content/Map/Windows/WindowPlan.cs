using Holdout.Content.Map.Areas;

namespace Holdout.Content.Map.Windows;

/// <summary>
/// One boarded window of the house: the wall it sits in, its centre along that wall in world metres (x for the
/// south and north walls, z for the west and east), its height class (0 low, 1 def, 2 high, 3 near), and its
/// starting boards.
/// </summary>
public readonly record struct WindowPlan(string name, WallSide side, float along, int heightClass, int maxPlanks = 4, int startPlanks = 4,
    bool hasPane = true, int repairCost = 50)
{
    /// <summary>The house's windows; every height class appears at least once.</summary>
    public static readonly WindowPlan[] All =
    {
        new("Window_SouthWest", WallSide.South, -3.5f, 1),
        new("Window_SouthMiddle", WallSide.South, 0f, 0),
        new("Window_SouthEast", WallSide.South, 3.5f, 2),
        new("Window_WestFront", WallSide.West, -2.5f, 3, hasPane: false),
        new("Window_WestBack", WallSide.West, 2f, 1),
        new("Window_EastGarden", WallSide.East, 4.2f, 0),
    };

    public WindowHeight Opening => WindowHeight.ByClass[heightClass];
}
