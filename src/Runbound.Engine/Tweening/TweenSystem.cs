using System.Runtime.ExceptionServices;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// Plays the world's tweens: game-time and real-time tweens once per frame after the behaviours' updates and the
/// routines, physics-step tweens in every physics step after the behaviours' fixed updates. A tween made during a
/// pass (in a callback) first moves on the next pass. Reached through the static <see cref="Tween"/> API.
/// <para>
/// Running tweens cost no allocation per frame: the clock lists are kept and reused, finished tweens are dropped
/// from them in place after each pass. Killing any tween from any callback during a pass is safe. Dead tweens marked
/// recyclable go into a pool per kind once they have left every list, and new tweens of that kind are taken from it,
/// so a tween started from the pool allocates nothing (transform tweens bind shared accessors, not closures).
/// </para>
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private World? _world;
    private readonly List<Tweener> _incoming = new(64);
    private readonly List<Tweener> _game = new(256);
    private readonly List<Tweener> _real = new(256);
    private readonly List<Tweener> _fixed = new(64);
    private readonly Dictionary<Type, Stack<Tweener>> _pools = new();
    private Exception? _propagating;

    /// <summary>A system that learns its world when it is added to one (<see cref="World.GetOrAddSystem{T}"/>).</summary>
    public TweenSystem()
    {
    }

    /// <summary>A system for <paramref name="world"/>; add it to that world.</summary>
    public TweenSystem(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public int Order => SystemOrder.Tweens;

    public World World => _world ?? throw new InvalidOperationException("This tween system has not been added to a world.");

    void IWorldSystem.OnAdded(World world) => _world = world;

    /// <summary>The ease new value tweens get (sequences are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Whether new tweens are recyclable unless set otherwise (<see cref="TweenerExtensions.SetRecyclable{T}"/>):
    /// off by default, because a recycled tween's old reference then drives another tween.
    /// </summary>
    public bool RecycleTweens { get; set; }

    /// <summary>Dead tweens waiting in the pools.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    /// <summary>Top-level tweens and sequences that are alive (nested tweens are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            return Count(_game) + Count(_real) + Count(_fixed) + Count(_incoming);

            static int Count(List<Tweener> list)
            {
                var n = 0;
                for (var i = 0; i < list.Count; i++)
                    if (list[i].IsActive && list[i].Parent == null) n++;
                return n;
            }
        }
    }

    // ---- Frame hooks -----------------------------------------------------------------------------------

    void IWorldSystem.OnFixedStep()
    {
        Flush();
        Run(_fixed, UpdateKind.FixedStep, _world!.Time.FixedDeltaTime);
    }

    void IWorldSystem.OnAfterUpdate()
    {
        Flush();
        Run(_game, UpdateKind.GameTime, _world!.Time.FrameDeltaTime);
        Run(_real, UpdateKind.RealTime, _world!.Time.UnscaledDeltaTime);
    }

    void IWorldSystem.OnShutdown()
    {
        KillEverything(_game);
        KillEverything(_real);
        KillEverything(_fixed);
        KillEverything(_incoming);
        _game.Clear();
        _real.Clear();
        _fixed.Clear();
        _incoming.Clear();
        _pools.Clear();

        static void KillEverything(List<Tweener> list)
        {
            for (var i = 0; i < list.Count; i++) list[i].KillNow(runCallbacks: false);
        }
    }

    // ---- Control ---------------------------------------------------------------------------------------

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        return KillIn(_game, targetOrId, complete) + KillIn(_real, targetOrId, complete) +
               KillIn(_fixed, targetOrId, complete) + KillIn(_incoming, targetOrId, complete);
    }

    /// <summary>Kills every top-level tween; returns how many.</summary>
    public int KillAll(bool complete = false) =>
        KillIn(_game, null, complete) + KillIn(_real, null, complete) + KillIn(_fixed, null, complete) +
        KillIn(_incoming, null, complete);

    /// <summary>Whether a top-level tween with this target or id is alive (and, if asked, not paused).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        if (targetOrId == null) return false;
        return Any(_game) || Any(_real) || Any(_fixed) || Any(_incoming);

        bool Any(List<Tweener> list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && t.Parent == null && t.Matches(targetOrId) && (!alsoCheckIfPlaying || t.IsPlaying))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Pauses every top-level tween with this target or id; returns how many.</summary>
    public int Pause(object targetOrId) => SetPaused(targetOrId, true);

    /// <summary>Resumes every top-level tween with this target or id; returns how many.</summary>
    public int Play(object targetOrId) => SetPaused(targetOrId, false);

    // ---- Internals -------------------------------------------------------------------------------------

    /// <summary>A dead tween of this kind from the pool, made as good as new; null when the pool is empty.</summary>
    internal T? Rent<T>(float duration, Ease ease) where T : Tweener
    {
        if (!_pools.TryGetValue(typeof(T), out var pool) || pool.Count == 0) return null;
        var tween = (T)pool.Pop();
        tween.Reuse(duration, ease);
        return tween;
    }

    /// <summary>Puts a dead recyclable tween into its pool (once it is in no list any more).</summary>
    internal void Recycle(Tweener tween)
    {
        if (tween.IsActive || !tween.Recyclable || tween.Pooled || tween.Listed || tween.Queued) return;
        tween.Pooled = true;
        tween.ReleaseForPool();
        var type = tween.GetType();
        if (!_pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<Tweener>();
            _pools.Add(type, pool);
        }
        pool.Push(tween);
    }

    internal T Add<T>(T tween) where T : Tweener
    {
        tween.Queued = true;
        _incoming.Add(tween);
        return tween;
    }

    /// <summary>Logs an exception raised by tween code; in tests (the world rethrows callback exceptions) it propagates.</summary>
    internal void Report(Exception e, string context)
    {
        Log.Exception(e, context);
        if (_world?.RethrowCallbackExceptions != true) return;
        _propagating = e;
        ExceptionDispatchInfo.Capture(e).Throw();
    }

    /// <summary>The exception is already on its way out (outer guards let it pass).</summary>
    internal bool IsPropagating(Exception e) => ReferenceEquals(e, _propagating);

    private List<Tweener> ListFor(UpdateKind kind) => kind switch
    {
        UpdateKind.RealTime => _real,
        UpdateKind.FixedStep => _fixed,
        _ => _game,
    };

    /// <summary>Moves tweens made since the last pass into their clock's list.</summary>
    private void Flush()
    {
        for (var i = 0; i < _incoming.Count; i++)
        {
            var t = _incoming[i];
            t.Queued = false;
            if (!t.IsActive && t.Parent == null) Recycle(t);
            if (!t.IsActive || t.Parent != null || t.Listed) continue;
            ListFor(t.UpdateKind).Add(t);
            t.Listed = true;
        }
        _incoming.Clear();
    }

    private void Run(List<Tweener> list, UpdateKind kind, float seconds)
    {
        try
        {
            // Nothing is added to this list during the pass (new tweens wait in the incoming list).
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && t.Parent == null && t.UpdateKind == kind) t.Advance(seconds);
            }
        }
        finally
        {
            Compact(list, kind);
        }
    }

    /// <summary>Drops dead, nested and re-clocked tweens from a list, in place.</summary>
    private void Compact(List<Tweener> list, UpdateKind kind)
    {
        var write = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && t.Parent == null && t.UpdateKind == kind)
            {
                list[write++] = t;
                continue;
            }
            t.Listed = false;
            // Its clock changed: it joins the right list on the next pass.
            if (t.IsActive && t.Parent == null && !t.Queued)
            {
                t.Queued = true;
                _incoming.Add(t);
            }
            else if (!t.IsActive && t.Parent == null)
            {
                Recycle(t);
            }
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    private static int KillIn(List<Tweener> list, object? targetOrId, bool complete)
    {
        var n = 0;
        // Completing runs callbacks that may start tweens: only those present now are looked at.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Parent != null) continue;
            if (targetOrId != null && !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private int SetPaused(object targetOrId, bool paused)
    {
        if (targetOrId == null) return 0;
        return In(_game) + In(_real) + In(_fixed) + In(_incoming);

        int In(List<Tweener> list)
        {
            var n = 0;
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.IsActive || t.Parent != null || !t.Matches(targetOrId)) continue;
                if (paused) t.Pause();
                else t.Play();
                n++;
            }
            return n;
        }
    }
}
