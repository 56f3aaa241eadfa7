/*
 * Pins down the order and timing of behaviour callbacks while a HeadlessHost steps a world.
 * Recorder logs each callback as "id:name" in a static list, which the tests compare with the
 * expected sequence. Because that list outlives a test, NewHost has to come first to clear it.
 * NextId must be set before AddComponent, since a recorder copies it when constructed. xUnit runs
 * the tests of one class one after another, which keeps the shared state usable.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Engine;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public static string NextId = "";
        public string Id = NextId;
        public Action<Recorder, string>? OnCall;

        private void Note(string what)
        {
            // The entry is logged before the hook runs, so a callback that deactivates its own
            // object appears ahead of the OnDisable it causes.
            Calls.Add(Id + ":" + what);
            OnCall?.Invoke(this, what);
        }

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    private static HeadlessHost NewHost()
    {
        Recorder.Calls.Clear();
        // Rethrowing lets an assertion that fails inside a callback reach the test.
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, 0.02f);
        return host;
    }

    [Fact]
    public void Callbacks_run_in_documented_order()
    {
        var host = NewHost();
        Recorder.NextId = "a";
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        host.Step();
        GameObject.Destroy(go);
        host.Step();

        // Only the first six and last two entries are compared. Whatever the second frame runs
        // before the object is destroyed falls between them and is left out.
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate",
            "a:OnDisable", "a:OnDestroy",
        }, Recorder.Calls.GetRange(0, 6).Concat(Recorder.Calls.GetRange(Recorder.Calls.Count - 2, 2)));
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        var host = NewHost();
        var victim = new GameObject("victim");
        var killer = new GameObject("killer").AddComponent<Recorder>();
        killer.OnCall = (self, what) =>
        {
            if (what != "Update") return;
            GameObject.Destroy(victim);
            // Still inside the callback that asked for the destruction, the victim must be alive;
            // only after the step is it gone.
            Assert.True(victim.IsAlive());
        };
        host.Step();
        Assert.False(victim.IsAlive());
    }

    /// <summary>
    /// Each case names the callback that deactivates the object and the whole log expected. With
    /// "Start", OnDisable follows at once and FixedUpdate never comes. With "Awake" there is no
    /// OnDisable, because OnEnable had not run.
    /// </summary>
    [Theory]
    [InlineData("Awake", "Awake")]
    [InlineData("OnEnable", "Awake,OnEnable,OnDisable")]
    [InlineData("Start", "Awake,OnEnable,Start,OnDisable")]
    [InlineData("Update", "Awake,OnEnable,Start,FixedUpdate,Update,OnDisable")]
    [InlineData("LateUpdate", "Awake,OnEnable,Start,FixedUpdate,Update,LateUpdate,OnDisable")]
    public void Deactivating_during_a_callback_stops_later_callbacks(string during, string expected)
    {
        var host = NewHost();
        var go = new GameObject("x");
        // The object is inactive while the recorder is added, which holds Awake back until the
        // hook is in place. On an active object Awake would run too early for the first case.
        go.SetActive(false);
        Recorder.NextId = "x";
        var r = go.AddComponent<Recorder>();
        r.OnCall = (self, what) => { if (what == during) self.GameObject.SetActive(false); };
        go.SetActive(true);
        host.Step(3);
        Assert.Equal(expected.Split(',').Select(c => "x:" + c), Recorder.Calls);
    }

    [Fact]
    public void Reactivating_runs_enable_again_but_never_awake_or_start_twice()
    {
        var host = NewHost();
        Recorder.NextId = "r";
        var go = new GameObject("r");
        go.AddComponent<Recorder>();
        host.Step();
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        Assert.Single(Recorder.Calls, "r:Awake");
        Assert.Single(Recorder.Calls, "r:Start");
        Assert.Equal(2, Recorder.Calls.Count(c => c == "r:OnEnable"));
        // One Update per step makes two, so switching off and on between frames adds none.
        Assert.Equal(2, Recorder.Calls.Count(c => c == "r:Update"));
    }

    [Fact]
    public void Child_of_inactive_parent_stays_dormant_until_parent_activates()
    {
        var host = NewHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        Recorder.NextId = "c";
        new GameObject("c", parent.Transform).AddComponent<Recorder>();
        host.Step();
        // The child's own active flag was never changed; the inactive parent alone keeps even
        // Awake from running.
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start" }, Recorder.Calls.Take(3));
    }
}
