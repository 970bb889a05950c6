using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A way between two mesh points that agents cannot walk (a window to climb through). Registered with the
/// host's mesh while enabled; its ends are read from the two transforms then, or again on
/// <see cref="UpdatePositions"/>. Paths use it only while <see cref="activated"/>.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    public Transform? startTransform;
    public Transform? endTransform;

    internal readonly OffMeshConnection connection = new();
    private NavigationSystem? system;
    private NavMeshData? boundTo;
    private bool faultReported;

    public OffMeshLink() => connection.owner = this;

    /// <summary>Paths may cross the link. Switching it takes effect for the next path query.</summary>
    public bool activated
    {
        get => connection.activated;
        set => connection.activated = value;
    }

    /// <summary>Agents may cross from the end to the start as well.</summary>
    public bool biDirectional
    {
        get => connection.biDirectional;
        set
        {
            if (connection.biDirectional == value) return;
            connection.biDirectional = value;
            Rebind();
        }
    }

    /// <summary>Cost per metre of crossing when 0 or more; below 0 the link's area cost applies.</summary>
    public float costOverride
    {
        get => connection.costOverride;
        set
        {
            if (float.IsNaN(value)) { Log.Error($"OffMeshLink on '{Path}': costOverride NaN ignored"); return; }
            connection.costOverride = value;
        }
    }

    /// <summary>Area (0..31) whose bit an area mask must hold for a path to cross the link.</summary>
    public int area
    {
        get => connection.area;
        set
        {
            if (value < 0 || value > 31) { Log.Error($"OffMeshLink on '{Path}': area {value} is outside 0..31; ignored"); return; }
            connection.area = value;
        }
    }

    /// <summary>True while the link is part of the mesh: enabled, with both ends on it.</summary>
    public bool isRegistered => connection.index >= 0;

    /// <summary>Reads the ends' transforms again.</summary>
    public void UpdatePositions() => Rebind();

    protected internal override void OnEnable()
    {
        faultReported = false;
        system = host.GetSystem<NavigationSystem>();
        system.AddLink(this);
    }

    protected internal override void OnDisable()
    {
        system?.RemoveLink(this);
        system = null;
    }

    private void Rebind()
    {
        if (system == null) return;
        if (boundTo != null) Unbind(boundTo);
        faultReported = false;
        system.LinkChanged();
    }

    internal void Bind(NavMeshData mesh)
    {
        if (connection.index >= 0 || faultReported) return;
        if (startTransform == null || endTransform == null)
        {
            faultReported = true;
            Log.Error($"OffMeshLink on '{Path}': {(startTransform == null ? "startTransform" : "endTransform")} is not set; the link is ignored");
            return;
        }
        connection.start = startTransform.position;
        connection.end = endTransform.position;
        if (!mesh.AddConnection(connection, out string? fault))
        {
            faultReported = true;
            Log.Error($"OffMeshLink on '{Path}': {fault}; the link is ignored");
            return;
        }
        boundTo = mesh;
    }

    internal void Unbind(NavMeshData mesh)
    {
        mesh.RemoveConnection(connection);
        if (boundTo == mesh) boundTo = null;
    }
}
