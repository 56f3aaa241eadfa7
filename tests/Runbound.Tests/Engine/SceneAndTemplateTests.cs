/*
 * Checks how templates are copied, how scenes replace each other and how transforms behave when
 * they change parent. Each test creates its World before its first object, and frames run only
 * when the test calls Step on the host. Small private behaviours serve as probes: two hold fields
 * of different visibility, to show which values a copy takes over, and one runs a callback from
 * inside a frame. Scenes are registered as builder callbacks that make one named object, so
 * finding that object by name tells which scene is loaded.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Engine;

public sealed class SceneAndTemplateTests
{
    private sealed class Carrier : Behaviour
    {
        public float Speed = 2f;
        [SerializeField] private int _hidden = 1;
        /// <summary>
        /// Private and without the attribute, so a copy starts with the default 0 whatever the
        /// template holds.
        /// </summary>
        private int _runtimeOnly;
        public GameObject? Inside;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int AwakeCount;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void Template_copy_carries_editor_set_fields_and_remaps_inner_references()
    {
        // Rethrowing lets an exception inside a behaviour's callback fail the test.
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true });
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("Crate");
        var child = new GameObject("lid", template.Transform);
        var carrier = template.AddComponent<Carrier>();
        carrier.Speed = 7f;
        carrier.Hidden = 5;
        carrier.RuntimeOnly = 9;
        carrier.Inside = child;
        carrier.Outside = outside;
        carrier.Points.Add(child.Transform);
        Assert.Equal(0, carrier.AwakeCount); // templates stay dormant

        var copy = GameObject.Instantiate(template);
        host.Step();
        var c = copy.GetComponent<Carrier>()!;
        Assert.Equal("Crate(Clone)", copy.Name);
        Assert.Equal(7f, c.Speed);
        Assert.Equal(5, c.Hidden);
        Assert.Equal(0, c.RuntimeOnly);
        // The template's reference led to its own lid, so the copy must point to the copy's lid.
        // The outside object is not part of the template, so that reference stays as it was.
        Assert.Same(copy.Transform.GetChild(0).GameObject, c.Inside);
        Assert.Same(outside, c.Outside);
        // The copy needs a list of its own, or adding a point to one crate would change the other.
        // The entries are remapped like single references.
        Assert.NotSame(carrier.Points, c.Points);
        Assert.Same(c.Inside!.Transform, c.Points[0]);
        // The template's count was still 0, so this 1 comes from the copy's own Awake.
        Assert.Equal(1, c.AwakeCount);
    }

    /// <summary>Fields the way the game declares those its content wires in code.</summary>
    private sealed class Wired : Behaviour
    {
        [SerializeField] internal float _speed;
        [SerializeField] protected internal Transform? _target;
        /// <summary>
        /// Internal but without the attribute: the template's 3 must not reach the copy, which is
        /// what separates this field from the two above.
        /// </summary>
        internal int _scratch;
    }

    [Fact]
    public void Template_copy_carries_the_internal_editor_set_fields_content_assigns_and_no_other_internal_field()
    {
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true });
        var template = GameObject.CreateTemplate("Gun");
        var muzzle = new GameObject("muzzle", template.Transform);
        var wired = template.AddComponent<Wired>();
        wired._speed = 6f;
        wired._target = muzzle.Transform;
        wired._scratch = 3;

        var copy = GameObject.Instantiate(template);
        host.Step();
        var c = copy.GetComponent<Wired>()!;
        Assert.Equal(6f, c._speed);
        Assert.Same(copy.Transform.GetChild(0), c._target);
        Assert.Equal(0, c._scratch);
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        world.Scenes.Register("A", _ => new GameObject("in-A"));
        world.Scenes.Register("B", _ => new GameObject("in-B"));
        world.Scenes.LoadScene("A");
        // Created while A is active, so without DontDestroyOnLoad it would go away with A.
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);

        var op = world.Scenes.LoadSceneAsync("B");
        // Activation is held back before any frame runs, so the load cannot finish first. Ten
        // frames later it still waits at 0.9, with A in place.
        op.AllowSceneActivation = false;
        host.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("in-A"));

        var completed = false;
        // Subscribing this late still works, because the event is raised only when the held load
        // finishes, in the next frame.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", world.ActiveScene.Name);
        Assert.Null(GameObject.Find("in-A"));
        Assert.NotNull(GameObject.Find("in-B"));
        Assert.True(keeper.IsAlive());
    }

    [Fact]
    public void Loading_a_scene_inside_a_frame_swaps_at_the_end_of_that_frame()
    {
        var world = new World { RethrowCallbackExceptions = true };
        var host = new HeadlessHost(world);
        world.Scenes.Register("A", _ => new GameObject("in-A"));
        world.Scenes.Register("B", _ => new GameObject("in-B"));
        world.Scenes.LoadScene("A");
        // The object is kept by reference so that its destruction can be checked after the swap.
        var a = GameObject.Find("in-A")!;
        string? seenDuringFrame = null;
        host.BeforeFrame = _ => { };
        var trigger = new GameObject("trigger").AddComponent<LoadOnUpdate>();
        trigger.OnUpdate = () =>
        {
            world.Scenes.LoadScene("B");
            // Read straight after the LoadScene call, still inside Update: the request is only
            // noted, and A stays active until the frame ends.
            seenDuringFrame = world.ActiveScene.Name;
        };
        host.Step();
        Assert.Equal("A", seenDuringFrame);
        Assert.Equal("B", world.ActiveScene.Name);
        Assert.False(a.IsAlive());
        // An unregistered name is refused by the call itself, with no frame needed.
        Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene("missing"));
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public Action? OnUpdate;
        protected override void Update()
        {
            // The callback is cleared before it is run, so it runs once, and a new one assigned
            // from inside it would be kept for the next frame.
            var a = OnUpdate;
            OnUpdate = null;
            a?.Invoke();
        }
    }

    [Fact]
    public void Transforms_keep_world_or_local_pose_when_reparented()
    {
        _ = new World();
        var parent = new GameObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.Position = new System.Numerics.Vector3(1, 2, 3);

        // Keeping the world pose means that the child's local values absorb the parent's offset
        // and turn, so it stays at (1, 2, 3).
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position);

        var other = new GameObject("o");
        other.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        // Here the local position (0, 0, 1) is kept instead. The parent's turn makes it (1, 0, 0),
        // and its offset of 10 brings it to (11, 0, 0).
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Yaw 90 turns local forward into world right.
        AssertNear(new System.Numerics.Vector3(11, 0, 0), other.Transform.Position);
        AssertNear(new System.Numerics.Vector3(1, 0, 0), parent.Transform.Forward);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Turning by 90 degrees leaves small float errors, so positions are compared by distance, with
    /// less than 0.0001 allowed.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");
    }
}
