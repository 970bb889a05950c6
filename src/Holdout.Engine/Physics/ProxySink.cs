using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Holdout.Engine.Physics;

/// <summary>Collects tree candidates into a reused list, so box and ray queries allocate nothing.</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> list;

    public ProxySink(List<IDynamicTreeProxy> list) => this.list = list;

    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
