using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>The sun: a directional light shining along its transform's forward axis.</summary>
public class Light : Behaviour
{
    public Color Color = new(1f, 0.96f, 0.88f);

    public float Intensity = 1f;

    internal int RegistrySlot = -1;

    /// <summary>Unit vector the light travels along (from the sun toward the ground).</summary>
    public Vector3 Direction => VectorUtil.SafeNormalize(Transform.Forward);

    protected override void OnEnable()
    {
        GameObject.World?.GetOrAddSystem<RenderRegistry>().Add(this);
    }

    protected override void OnDisable()
    {
        GameObject.World?.GetSystem<RenderRegistry>()?.Remove(this);
    }
}
