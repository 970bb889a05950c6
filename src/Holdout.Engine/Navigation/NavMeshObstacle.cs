using Holdout.Engine.Core;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Marks an object that blocks agents. Only its enabled flag is kept: the mesh is not carved, since a map's
/// floors are declared around its fixed walls and what moves (planks, doors) is handled by links and code.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
}
