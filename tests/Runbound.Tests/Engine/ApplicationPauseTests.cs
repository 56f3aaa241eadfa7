using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Engine;

public sealed class ApplicationPauseTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<bool> Heard = new();
        public bool Throw;

        protected override void OnApplicationPause(bool paused)
        {
            Heard.Add(paused);
            if (Throw) throw new InvalidOperationException("listener fault");
        }
    }

    /// <summary>
    /// Going to the background and back reaches every active, enabled behaviour of the scene and of the persistent
    /// objects, once per change: a repeated report is nothing, a disabled or inactive one hears nothing, and one
    /// that throws does not keep the others from hearing it.
    /// </summary>
    [Fact]
    public void Each_change_reaches_every_active_behaviour_once_and_a_fault_in_one_spares_the_rest()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var inScene = new GameObject("scene").AddComponent<Listener>();
        var faulty = new GameObject("faulty").AddComponent<Listener>();
        faulty.Throw = true;
        var persistent = new GameObject("persistent").AddComponent<Listener>();
        GameObject.DontDestroyOnLoad(persistent.GameObject);
        var disabled = new GameObject("disabled").AddComponent<Listener>();
        disabled.Enabled = false;
        var inactive = new GameObject("inactive").AddComponent<Listener>();
        inactive.GameObject.SetActive(false);
        host.Step();

        world.SetApplicationPaused(true);
        world.SetApplicationPaused(true);
        Assert.True(world.IsApplicationPaused);
        world.SetApplicationPaused(false);
        world.SetApplicationPaused(false);
        Assert.False(world.IsApplicationPaused);

        Assert.Equal([true, false], inScene.Heard);
        Assert.Equal([true, false], faulty.Heard);
        Assert.Equal([true, false], persistent.Heard);
        Assert.Empty(disabled.Heard);
        Assert.Empty(inactive.Heard);
    }
}
