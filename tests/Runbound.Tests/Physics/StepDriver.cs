using Runbound.Engine.Core;

namespace Runbound.Tests.Physics;

/// <summary>Runs a scripted action in every physics step, the way a mover or a player controller would.</summary>
internal sealed class StepDriver : Behaviour
{
    public Action? OnStep;

    public static StepDriver On(GameObject go, Action onStep)
    {
        var driver = go.AddComponent<StepDriver>();
        driver.OnStep = onStep;
        return driver;
    }

    protected override void FixedUpdate() => OnStep?.Invoke();
}
