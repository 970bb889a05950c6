using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>The link an agent stands on: where it starts and ends for this crossing. Default when none.</summary>
public readonly struct OffMeshLinkData
{
    internal OffMeshLinkData(Vector3 startPos, Vector3 endPos, bool activated, OffMeshLink? offMeshLink)
    {
        this.startPos = startPos;
        this.endPos = endPos;
        this.activated = activated;
        this.offMeshLink = offMeshLink;
        valid = true;
    }

    /// <summary>Where the crossing starts, on the mesh.</summary>
    public Vector3 startPos { get; }
    /// <summary>Where the crossing ends, on the mesh.</summary>
    public Vector3 endPos { get; }
    /// <summary>True when this describes a link (false for the default value).</summary>
    public bool valid { get; }
    public bool activated { get; }
    /// <summary>The component that declared the link, or null for a link added in code.</summary>
    public OffMeshLink? offMeshLink { get; }
}
