using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

/// <summary>Keeps a flat object (a sign, a label) turned along the camera's heading, upright.</summary>
public sealed class CameraLookForward : Behaviour
{
    protected override void OnEnable() => CameraVitualManager.Instance.Register(this);

    protected override void OnDisable()
    {
        if (CameraVitualManager.HasInstance) CameraVitualManager.Current!.UnRegister(this);
    }

    public void LookForward(Transform target)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-10f) return;
        Transform.Rotation = QuaternionUtil.LookRotation(forward, VectorUtil.Up);
    }
}
