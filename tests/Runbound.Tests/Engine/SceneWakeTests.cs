/*
 * Checks what objects can see of each other while a group of them wakes, and how soon a destroy
 * issued from Awake takes effect during a scene swap. Build puts the Seeker in an earlier root
 * than the Target, so the Seeker wakes first and its search has to find an object whose own Awake
 * has not run. Cases crosses the ways of waking with the kinds of search and the two callbacks.
 * The destroy test uses Loader to swap scenes inside a frame and counts the Start and Update calls
 * that follow.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Engine;

public sealed class SceneWakeTests : IDisposable
{
    private const string TargetName = "target";
    private const string TargetTag = "Target";

    public enum WakeKind
    {
        SceneLoad,
        SetActive,
        Instantiate,
    }

    public enum SearchKind
    {
        ByType,
        ByName,
        ByTag,
    }

    private sealed class Target : Behaviour
    {
        /// <summary>
        /// Read by the Seeker at the moment of the find, which tells whether the target had woken
        /// by then.
        /// </summary>
        public int Awakes;

        protected override void Awake() => Awakes++;
    }

    /// <summary>Searches for the target from its own Awake or OnEnable and notes what it found then.</summary>
    private sealed class Seeker : Behaviour
    {
        public SearchKind Search;
        public bool InOnEnable;
        public Target? Found;
        /// <summary>
        /// Stays at -1 when the search finds nothing, so a failed search cannot pass for the
        /// expected 0.
        /// </summary>
        public int TargetAwakesWhenFound = -1;

        protected override void Awake()
        {
            if (!InOnEnable) Look();
        }

        protected override void OnEnable()
        {
            if (InOnEnable) Look();
        }

        private void Look()
        {
            // A lookup that returns null leaves Found null through the ?. operators, and the count
            // below is then not touched.
            Found = Search switch
            {
                SearchKind.ByType => GameObject.FindObjectOfType<Target>(),
                SearchKind.ByName => GameObject.Find(TargetName)?.GetComponent<Target>(),
                _ => GameObject.FindWithTag(TargetTag)?.GetComponent<Target>(),
            };
            if (Found != null) TargetAwakesWhenFound = Found.Awakes;
        }
    }

    /// <summary>Destroys an object (itself when none is given) from its Awake; counts what runs afterwards.</summary>
    private sealed class Destroyer : Behaviour
    {
        /// <summary>
        /// Static, so the counts carry over between cases and the test must zero them before it
        /// loads the scene.
        /// </summary>
        public static int Starts;
        public static int Updates;
        public GameObject? Victim;

        /// <summary>
        /// Without a Victim the behaviour destroys the object it sits on.
        /// </summary>
        protected override void Awake() => GameObject.Destroy(Victim ?? GameObject);
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    private sealed class Counter : Behaviour
    {
        public int Starts;
        public int Updates;

        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    /// <summary>Loads a scene from inside a frame, the way game code does.</summary>
    private sealed class Loader : Behaviour
    {
        public string? Scene;

        protected override void Update()
        {
            if (Scene == null) return;
            World.Current!.Scenes.LoadScene(Scene);
            // Cleared after the request, so one assignment loads one scene although Update runs
            // each frame.
            Scene = null;
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each gets its own world, and
    /// Dispose shuts it down.
    /// </summary>
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);

    public void Dispose() => _host.World.Shutdown();

    /// <summary>The seeker in the first root, the target deep in a later one.</summary>
    private static (Seeker Seeker, Target Target) Build(Transform? under, SearchKind search, bool inOnEnable)
    {
        var first = new GameObject("first", under);
        var seeker = first.AddComponent<Seeker>();
        // Set after AddComponent, which works only while the object is still asleep. Callers
        // therefore build inside a scene load, under an inactive root or under a template.
        seeker.Search = search;
        seeker.InOnEnable = inOnEnable;
        var second = new GameObject("managers", under);
        var holder = new GameObject("holder", second.Transform);
        // Two levels below a later root, so a search that looked only at roots or at objects
        // already awake would miss it.
        var go = new GameObject(TargetName, holder.Transform) { Tag = TargetTag };
        return (seeker, go.AddComponent<Target>());
    }

    /// <summary>
    /// Gives 3 × 3 × 2 = 18 cases; a new enum value joins by itself, but a new WakeKind would fall
    /// into the default branch of the test's switch.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var wake in Enum.GetValues<WakeKind>())
        foreach (var search in Enum.GetValues<SearchKind>())
        foreach (var inOnEnable in new[] { false, true })
            yield return new object[] { wake, search, inOnEnable };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_object_that_wakes_together_is_found_by_search_before_any_Awake_runs(WakeKind wake, SearchKind search, bool inOnEnable)
    {
        Seeker seeker;
        Target target;
        switch (wake)
        {
            case WakeKind.SceneLoad:
                (Seeker Seeker, Target Target)? built = null;
                // The callback runs inside LoadScene, which acts at once outside a frame, so built
                // is filled before it is read.
                _host.World.Scenes.Register("Level", _ => built = Build(null, search, inOnEnable));
                _host.World.Scenes.LoadScene("Level");
                (seeker, target) = built!.Value;
                break;
            case WakeKind.SetActive:
                var root = new GameObject("root");
                // Switched off before Build, so nothing below it wakes until the whole tree
                // stands.
                root.SetActive(false);
                (seeker, target) = Build(root.Transform, search, inOnEnable);
                root.SetActive(true);
                break;
            default:
                var template = GameObject.CreateTemplate("root");
                // The returned pair belongs to the template, which never wakes here, so it is
                // dropped and the copy's own components are looked up.
                Build(template.Transform, search, inOnEnable);
                var copy = GameObject.Instantiate(template);
                seeker = copy.GetComponentInChildren<Seeker>()!;
                target = copy.GetComponentInChildren<Target>()!;
                break;
        }

        Assert.Same(target, seeker.Found);
        Assert.Equal(0, seeker.TargetAwakesWhenFound); // found first, woken afterwards, in hierarchy order
        Assert.Equal(1, target.Awakes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroy_issued_during_a_scene_swap_takes_effect_before_the_next_frame(bool destroysItself)
    {
        Destroyer.Starts = 0;
        Destroyer.Updates = 0;
        Counter? victim = null;
        Destroyer? destroyer = null;
        _host.World.Scenes.Register("Next", _ =>
        {
            victim = new GameObject("duplicate").AddComponent<Counter>();
            destroyer = new GameObject("destroyer").AddComponent<Destroyer>();
            // Assigned after AddComponent, so it relies on Awake waiting until this callback has
            // returned. If Awake ran earlier, Victim would still be null and the destroyer would
            // remove itself.
            if (!destroysItself) destroyer.Victim = victim.GameObject;
        });
        var loader = new GameObject("loader").AddComponent<Loader>();
        // Keeps the loader out of the scene that the swap unloads.
        GameObject.DontDestroyOnLoad(loader.GameObject);
        loader.Scene = "Next";

        _host.Step(); // the swap happens at the end of this frame
        var gone = destroysItself ? destroyer!.GameObject : victim!.GameObject;
        Assert.False(gone.IsAlive());

        // Two more frames give Start and Update their chance to run; counts of zero show the
        // object was gone before the first of them.
        _host.Step(2);
        if (destroysItself)
        {
            Assert.Equal(0, Destroyer.Starts);
            Assert.Equal(0, Destroyer.Updates);
        }
        else
        {
            Assert.Equal(0, victim!.Starts);
            Assert.Equal(0, victim.Updates);
        }
    }
}
