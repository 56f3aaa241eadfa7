/*
 * Checks how services that enter the ServiceLocator on creation are found, replaced and dropped.
 * Adding a ClockService to an object registers it under its class, and the tests then query the
 * locator. GetService takes a flag: true throws when nothing is registered, false returns null.
 * The locator is reached through a static Instance, so Dispose shuts the world down after each
 * test to keep its services from being found by the next.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class ServiceLocatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);

    public void Dispose() => _host.World.Shutdown();

    [Fact]
    public void A_service_registers_itself_when_created()
    {
        var clock = new GameObject("clock").AddComponent<ClockService>();

        Assert.True(ServiceLocator.Instance.IsRegistered<ClockService>());
        Assert.Same(clock, ServiceLocator.Instance.GetService<ClockService>(true));
    }

    [Fact]
    public void A_newer_service_of_the_same_class_replaces_the_older()
    {
        new GameObject("old").AddComponent<ClockService>();
        var newer = new GameObject("new").AddComponent<ClockService>();

        Assert.Same(newer, ServiceLocator.Instance.GetService<ClockService>(false));
    }

    /// <summary>
    /// No step runs between the destroy call and the checks, so the locator has to stop reporting
    /// the service straight away.
    /// </summary>
    [Fact]
    public void A_destroyed_service_is_not_registered()
    {
        var clock = new GameObject("clock").AddComponent<ClockService>();
        GameObject.Destroy(clock.GameObject);

        Assert.False(ServiceLocator.Instance.IsRegistered<ClockService>());
        Assert.Null(ServiceLocator.Instance.GetService<ClockService>(false));
    }

    /// <summary>
    /// The message carries the full type name with its namespace, so moving or renaming
    /// ClockService changes the expected text.
    /// </summary>
    [Fact]
    public void Asking_safely_for_a_missing_service_raises_a_clear_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ServiceLocator.Instance.GetService<ClockService>(true));

        Assert.Equal("Not yet registered for Runbound.Tests.GameCore.ClockService service", error.Message);
        Assert.Null(ServiceLocator.Instance.GetService<ClockService>(false));
    }
}
