using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Scenes;

/// <summary>
/// Knows the scenes by name (each a builder that creates its objects) and swaps them: the objects of the old
/// scene are destroyed, objects kept across loads survive, then the new scene's objects wake up.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Fraction of the way to 0.9 a background load advances each frame.</summary>
    private const float AsyncStepPerFrame = 0.3f;

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _async = new();
    private string? _pendingLoad;

    internal SceneDirector(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", world) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene became active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Loads a scene, replacing the current one. Inside a frame the swap happens at the end of that frame.</summary>
    public void LoadScene(string name)
    {
        EnsureKnown(name);
        if (_world.InFrame) _pendingLoad = name;
        else Activate(name);
    }

    public void ReloadScene() => LoadScene(ActiveScene.Name);

    /// <summary>Starts a background load; the scene becomes active once progress reaches 0.9 and activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        EnsureKnown(name);
        var op = new SceneLoadOperation(name);
        _async.Add(op);
        return op;
    }

    internal void EndOfFrame()
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f * AsyncStepPerFrame);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _async.RemoveAt(i--);
            Activate(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }

        if (_pendingLoad != null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            Activate(name);
        }
    }

    private void EnsureKnown(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' couldn't be loaded because it is not registered.", nameof(name));
    }

    private void Activate(string name)
    {
        var scene = new Scene(name, _world);
        var previous = _world.SceneBeingBuilt;
        _world.SceneBeingBuilt = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene '{name}' failed to build");
            if (_world.RethrowCallbackExceptions) throw;
        }
        finally
        {
            _world.SceneBeingBuilt = previous;
        }

        var old = ActiveScene;
        old.IsLoaded = false;
        for (var i = old.RootCount - 1; i >= 0; i--) old.GetRoot(i).DestroyNow();

        ActiveScene = scene;
        scene.IsLoaded = true;
        // Every root is marked active before any behaviour wakes, so an Awake finds objects of later roots.
        // Waking an object may move it out of the scene (kept across loads) or destroy it (a duplicate
        // persistent manager), so walk a snapshot: no root is skipped.
        var roots = new GameObject[scene.RootCount];
        for (var i = 0; i < roots.Length; i++) roots[i] = scene.GetRoot(i);
        for (var i = 0; i < roots.Length; i++) roots[i].MarkActive();
        for (var i = 0; i < roots.Length; i++) roots[i].WakeMarked();
        _world.NotifySceneChanged(scene);
        SceneLoaded?.Invoke(scene);
    }
}
