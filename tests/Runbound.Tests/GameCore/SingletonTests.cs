/*
 * Pins the rules of four singleton bases: one tied to its scene, one that persists and removes
 * later copies, one set and cleared by its own life cycle, and one that always creates its own
 * object. The tests place small components in a fresh world, sometimes through registered scenes,
 * and check which object the static accessor returns. Because those accessors are static, they
 * outlive a world, and several tests check that a dead or foreign instance counts as missing.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class SingletonTests : IDisposable
{
    private readonly IDisposable _logCapture;

    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);
    private readonly MemoryLogSink _log = new();

    public SingletonTests() => _logCapture = Log.Capture(_log);

    public void Dispose()
    {
        _logCapture.Dispose();
        _host.World.Shutdown();
    }

    /// <summary>
    /// Outside a scene load the new object is active, so its creation step runs before this
    /// returns. Inside a scene's build action the objects are placed first and woken afterwards, in
    /// order, which the ordering tests depend on.
    /// </summary>
    private static T Place<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    /// <summary>
    /// The action runs at every LoadScene of that name, not at registration, so it builds new
    /// objects each time.
    /// </summary>
    private void RegisterScene(string name, Action build) => _host.World.Scenes.Register(name, _ => build());

    // ---- MMSingleton -------------------------------------------------------------------------------------

    [Fact]
    public void Scene_singleton_last_initialised_wins()
    {
        var first = Place<SceneBoss>("first");
        var second = Place<SceneBoss>("second");

        // The later creation step overwrites the stored instance, while the earlier object stays
        // alive.
        Assert.Same(second, SceneBoss.Instance);
        Assert.True(first.IsAlive()); // no duplicate check
        Assert.Same(second, SceneBoss.Current);
    }

    [Fact]
    public void Scene_singleton_is_created_when_missing()
    {
        // HasInstance and TryGetInstance only look; asking for Instance is what creates the
        // object, so these two checks must come first.
        Assert.False(SceneBoss.HasInstance);
        Assert.Null(SceneBoss.TryGetInstance());

        var made = SceneBoss.Instance;

        Assert.Equal("SceneBoss_AutoCreated", made.GameObject.Name);
        Assert.Equal(1, made.Created);
        Assert.Same(made, SceneBoss.Instance);
        Assert.True(SceneBoss.HasInstance);
        Assert.Same(made, SceneBoss.TryGetInstance());
    }

    [Fact]
    public void Scene_singleton_that_does_not_store_itself_is_found_by_search()
    {
        // Placed first and then hidden, so a search that also accepted inactive objects could
        // return this one instead of the player.
        var inactive = Place<ShyBoss>("asleep");
        inactive.GameObject.SetActive(false);
        var player = Place<ShyBoss>("player");

        // ShyBoss does not store itself when created, so nothing is known until Instance searches
        // the world; the result is then kept in Current.
        Assert.False(ShyBoss.HasInstance);
        Assert.Same(player, ShyBoss.Instance);
        Assert.Same(player, ShyBoss.Current);
    }

    [Fact]
    public void Scene_singleton_dies_with_its_scene_and_is_made_again()
    {
        SceneBoss? inLevel = null;
        RegisterScene("Level", () => inLevel = Place<SceneBoss>("level boss"));
        RegisterScene("Home", () => { });
        _host.World.Scenes.LoadScene("Level");
        Assert.Same(inLevel, SceneBoss.Instance);

        _host.World.Scenes.LoadScene("Home");

        // The static field may still refer to the destroyed object, so a plain reference test is
        // not enough: a dead instance has to count as none.
        Assert.False(SceneBoss.HasInstance);
        Assert.Null(SceneBoss.Current);
        Assert.Equal("SceneBoss_AutoCreated", SceneBoss.Instance.GameObject.Name);
    }

    [Fact]
    public void Scene_singleton_of_a_finished_world_counts_as_empty()
    {
        var old = SceneBoss.Instance;
        // Creating a world makes it current. The old instance has not been destroyed, yet it
        // belongs to another world and must not be returned here.
        var next = new World { RethrowCallbackExceptions = true };
        try
        {
            Assert.False(SceneBoss.HasInstance);
            var fresh = SceneBoss.Instance;
            Assert.NotSame(old, fresh);
            Assert.Same(next, fresh.GameObject.World);
        }
        finally
        {
            next.Shutdown();
            // Makes the test's own world current again before Dispose shuts it down.
            _host.World.MakeCurrent();
        }
    }

    [Fact]
    public void Scene_singleton_stays_passive_outside_a_running_game()
    {
        // With this off, the creation step must not store the instance. It is switched back on in
        // the finally block because the setting is static.
        Application.IsPlaying = false;
        try
        {
            Place<SceneBoss>("tooling");
            Assert.False(SceneBoss.HasInstance);
        }
        finally
        {
            Application.IsPlaying = true;
        }
    }

    // ---- MMPersistentSingleton ---------------------------------------------------------------------------

    [Fact]
    public void Persistent_singleton_first_survives_and_later_copy_destroys_itself()
    {
        var first = Place<KeptBoss>("audio");
        var second = Place<KeptBoss>("audio copy");
        _host.Step();

        // The opposite of the scene singleton: the first instance stays and the later copy goes.
        Assert.Same(first, KeptBoss.Instance);
        Assert.True(first.IsEnabledInstance);
        Assert.Same(_host.World.PersistentScene, first.GameObject.Scene);
        Assert.False(second.GameObject.IsAlive());
        Assert.False(second.IsEnabledInstance);
        Assert.True(_log.Contains(LogLevel.Info, "Singleton : audio initialized"));
        // A copy must leave before it initialises, so the log line may appear for the first object
        // only.
        Assert.False(_log.Contains(LogLevel.Info, "Singleton : audio copy initialized"));
    }

    [Fact]
    public void Persistent_singleton_survives_scene_loads_and_the_next_scene_copy_goes()
    {
        KeptBoss? a = null, b = null;
        RegisterScene("A", () => a = Place<KeptBoss>("kept"));
        RegisterScene("B", () => b = Place<KeptBoss>("kept"));
        _host.World.Scenes.LoadScene("A");
        _host.World.Scenes.LoadScene("B");
        _host.Step();

        // The first object moved to the persistent scene when it woke, so unloading A does not
        // touch it, and the copy built by B finds it in place.
        Assert.True(a.IsAlive());
        Assert.False(b!.GameObject.IsAlive());
        Assert.Same(a, KeptBoss.Instance);
    }

    [Fact]
    public void Objects_after_a_persistent_singleton_in_a_scene_still_wake_up()
    {
        SceneBoss? level = null;
        RegisterScene("A", () =>
        {
            Place<KeptBoss>("kept");          // moves itself out of the scene while the scene wakes up
            level = Place<SceneBoss>("level"); // the next root must not be skipped
        });
        _host.World.Scenes.LoadScene("A");

        // With the roots kept and level, removing kept at index 0 moves level to index 0. A plain
        // index walk would go on to 1 and never wake it, leaving Created at 0.
        Assert.Equal(1, level!.Created);
        Assert.Same(level, SceneBoss.Current);
    }

    /// <summary>Asks for the persistent singleton from its own creation step, before a later root holding it wakes.</summary>
    private sealed class AsksForKeptBoss : Behaviour
    {
        /// <summary>
        /// Holds what the accessor returned during this object's own creation step, for the test to
        /// compare later.
        /// </summary>
        public KeptBoss? Seen;

        protected override void Awake() => Seen = KeptBoss.Instance;
    }

    [Fact]
    public void Persistent_singleton_found_before_its_own_creation_step_still_survives_scene_loads()
    {
        KeptBoss? placed = null;
        AsksForKeptBoss? early = null;
        RegisterScene("A", () =>
        {
            // Placed first, so it wakes first and asks for the singleton while "kept" exists but
            // has not run its creation step.
            early = Place<AsksForKeptBoss>("label");
            placed = Place<KeptBoss>("kept");
        });
        RegisterScene("B", () => { });
        _host.World.Scenes.LoadScene("A");

        // The early request must find the placed object rather than create another, and that
        // object must still be initialised and made persistent.
        Assert.Same(placed, early!.Seen);
        Assert.True(placed!.IsEnabledInstance);
        Assert.True(_log.Contains(LogLevel.Info, "Singleton : kept initialized"));

        // An instance that was found early but never moved to the persistent scene would die here.
        _host.World.Scenes.LoadScene("B");
        Assert.True(placed.IsAlive());
        Assert.Same(placed, KeptBoss.Instance);
    }

    [Fact]
    public void A_scene_manager_asked_for_by_an_earlier_object_is_the_one_placed_in_the_scene()
    {
        // A camera-facing sign registers with the camera manager when enabled; the "Managers" root comes later.
        CameraLookForward? sign = null;
        CameraVitualManager? placed = null;
        RegisterScene("Level", () =>
        {
            sign = Place<CameraLookForward>("sign");
            placed = Place<CameraVitualManager>("Managers");
        });

        _host.World.Scenes.LoadScene("Level");

        Assert.Same(placed, CameraVitualManager.Instance);
        // A count of 1 shows that the sign registered once, and with the placed manager instead of
        // an automatic one.
        Assert.Equal(1, placed!.LookForwardCount);
        Assert.Null(GameObject.Find("CameraVitualManager_AutoCreated"));
        Assert.True(sign.IsAlive());
    }

    [Fact]
    public void Persistent_singleton_detaches_from_its_parent_when_asked()
    {
        var holder = new GameObject("holder");
        var go = new GameObject("kept", holder.Transform);
        go.AddComponent<KeptBoss>();

        // Without a parent the object no longer shares the fate of the holder, and it can sit in
        // the persistent scene as a root.
        Assert.Null(go.Transform.Parent);
        Assert.Same(_host.World.PersistentScene, go.Scene);
    }

    [Fact]
    public void Persistent_singleton_is_created_when_missing()
    {
        var made = KeptBoss.Instance;

        Assert.Equal("KeptBoss_AutoCreated", made.GameObject.Name);
        Assert.Same(_host.World.PersistentScene, made.GameObject.Scene);
        Assert.True(made.IsEnabledInstance);
    }

    // ---- Singleton ---------------------------------------------------------------------------------------

    [Fact]
    public void Tern_singleton_is_set_by_creation_and_cleared_by_destruction()
    {
        Assert.Null(HudScreen.Ins);
        var dormant = new GameObject("hud");
        dormant.SetActive(false);
        var hud = dormant.AddComponent<HudScreen>();
        // Adding the component to an inactive object does not run its creation step, so nothing is
        // published until activation.
        Assert.Null(HudScreen.Ins); // not created yet

        dormant.SetActive(true);
        Assert.Same(hud, HudScreen.Ins);
        Assert.Equal(1, hud.SetUps);

        var later = Place<HudScreen>("hud 2");
        Assert.Same(later, HudScreen.Ins);

        // Destruction may clear Ins only when the destroyed object is the current instance;
        // otherwise removing an old screen would lose the newer one.
        GameObject.Destroy(hud.GameObject); // not the instance: nothing changes
        Assert.Same(later, HudScreen.Ins);
        GameObject.Destroy(later.GameObject);
        Assert.Null(HudScreen.Ins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tern_singleton_survives_scene_loads_only_when_asked(bool needDontDestroy)
    {
        HudScreen? hud = null;
        RegisterScene("Level", () =>
        {
            var go = new GameObject("hud");
            // Inactive until the flag is set, because the creation step reads it; setting it after
            // activation would be too late.
            go.SetActive(false);
            hud = go.AddComponent<HudScreen>();
            hud.needDontDestroy = needDontDestroy;
            go.SetActive(true);
        });
        RegisterScene("Home", () => { });
        _host.World.Scenes.LoadScene("Level");

        _host.World.Scenes.LoadScene("Home");

        Assert.Equal(needDontDestroy, hud.IsAlive());
        Assert.Equal(needDontDestroy, HudScreen.Ins != null);
    }

    // ---- AutoInstantiateSingleton ------------------------------------------------------------------------

    [Fact]
    public void Auto_singleton_always_creates_its_own_persistent_object()
    {
        // Both are static and keep their values between tests, so they are reset before anything
        // is counted.
        Helpers.Awakes = 0;
        Helpers.SeenInAwake = null;
        // This object runs its own creation step, so together with the one made by Instance the
        // count reaches 2.
        var placed = Place<Helpers>("placed by hand"); // never searched for

        var made = Helpers.Instance;

        Assert.NotSame(placed, made);
        Assert.Equal("[Tern Extension] Helpers", made.GameObject.Name);
        Assert.Same(_host.World.PersistentScene, made.GameObject.Scene);
        Assert.Same(made, Helpers.Instance);
        // Storing the instance first matters when the creation step itself asks for it: the
        // accessor returns the same object instead of creating another.
        Assert.Same(made, Helpers.SeenInAwake); // stored before its own creation step ran
        Assert.Equal(2, Helpers.Awakes);
        Assert.Same(made, Helpers.Instance);

        GameObject.Destroy(made.GameObject);
        // A destroyed instance is not returned again; the accessor makes a new object in its
        // place.
        var again = Helpers.Instance;
        Assert.NotSame(made, again);
        Assert.True(again.IsAlive());
    }

    [Fact]
    public void Extensions_manager_hosts_routines()
    {
        var ran = false;
        // The flag is set after a yield, so it only turns true if the manager's world resumes the
        // routine during the step.
        IEnumerator<object?> Body()
        {
            yield return null;
            ran = true;
        }

        TernExtensionsManager.Instance.StartCoroutine(Body());
        _host.Step();

        Assert.True(ran);
        Assert.Equal("[Tern Extension] TernExtensionsManager", TernExtensionsManager.Instance.GameObject.Name);
    }
}
