using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Runbound.Engine.Physics;

/// <summary>Collects broad-phase candidates into a reused list (a value type, so tree queries allocate nothing).</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public List<IDynamicTreeProxy> Items;

    public ProxySink(List<IDynamicTreeProxy> items)
    {
        Items = items;
    }

    public void Add(in IDynamicTreeProxy item) => Items.Add(item);
}
