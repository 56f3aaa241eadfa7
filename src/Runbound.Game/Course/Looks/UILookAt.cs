using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>A billboard for labels in the course: after every frame it faces the way the main camera faces.</summary>
public sealed class UILookAt : Behaviour
{
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var view = camera.Transform;
        Transform.LookAt(Transform.Position + view.Forward, view.Up);
    }
}
