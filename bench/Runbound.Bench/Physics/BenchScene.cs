using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Bench.Physics;

/// <summary>Pieces the physics benchmarks build their scenes from.</summary>
internal static class BenchScene
{
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A behaviour that hears every trigger callback, as course volumes do.</summary>
    public sealed class Listener : Behaviour
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;

        protected override void OnTriggerStay(Collider other) => Count++;

        protected override void OnTriggerExit(Collider other) => Count++;
    }
}
