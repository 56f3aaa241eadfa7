using Runbound.Content.Player;
using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>
/// Work pieces leave until the level exists (a gun's or the worm's screen indicator needs the player, the guess rooms'
/// hearts the level screen), and what the pieces of one course share while it is built (the guess rooms gathered for
/// their one manager).
/// </summary>
public sealed class CourseLevelHooks
{
    private readonly List<Action<PlayerRig>> _afterLevel = new();
    private readonly Dictionary<Type, object> _shared = new();

    /// <summary>The level screen, once the level is built (none on a playground).</summary>
    public GameObject? Hud { get; internal set; }

    public void AfterLevel(Action<PlayerRig> work) => _afterLevel.Add(work);

    /// <summary>The one <typeparamref name="T"/> the pieces of this build share, made on first ask.</summary>
    public T Shared<T>() where T : class, new()
    {
        if (_shared.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        _shared[typeof(T)] = made;
        return made;
    }

    internal void Run(PlayerRig rig)
    {
        foreach (var work in _afterLevel) work(rig);
    }
}
