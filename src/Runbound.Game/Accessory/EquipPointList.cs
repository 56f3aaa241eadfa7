using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>A model's equip points; a copy of the model gets new entries pointing at its own bones.</summary>
public sealed class EquipPointList : List<EquipPoint>, IFieldCloneable
{
    object IFieldCloneable.CloneFor(Func<object?, object?> remap)
    {
        var copy = new EquipPointList();
        foreach (var p in this)
        {
            if (p == null) continue;
            copy.Add(new EquipPoint { type = p.type, point = remap(p.point) as Transform });
        }
        return copy;
    }
}
