/*
 * Copies the agent's path corners into the LineRenderer on the same object every frame, or
 * switches that renderer off when there is no path to show.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Rendering.Lines;

namespace Holdout.Game.SceneSupport;

/// <summary>Draws the path of <see cref="agentToDebug"/> as a line through its corners while the debug drawings show (F3).</summary>
public sealed class NavigationDebugger : Behaviour
{
    public NavMeshAgent? agentToDebug;
    public LineRenderer? lineRenderer;

    protected override void Start()
    {
        // Overwrites any renderer assigned earlier, so only one on this same object is used.
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null) Log.Debug($"NavigationDebugger on '{Path}': no LineRenderer on the object");
    }

    protected override void Update()
    {
        if (lineRenderer == null) return;
        bool show = DebugDrawings.ForCurrentHost().Visible && agentToDebug != null && agentToDebug.hasPath;
        if (!show)
        {
            lineRenderer.enabled = false;
            return;
        }
        var corners = agentToDebug!.path.corners;
        // Sized first, so a path shrinking from five corners to three keeps no old points.
        lineRenderer.positionCount = corners.Length;
        lineRenderer.SetPositions(corners);
        lineRenderer.enabled = true;
    }
}
