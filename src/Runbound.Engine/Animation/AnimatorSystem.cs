/*
 * Animators sit in one packed array and each stores its own index in SystemSlot, so Add and Remove
 * need no search. OnAfterUpdate walks the array and passes each active animator the frame time its
 * update mode selects. While that walk runs, Remove only leaves a null hole, and Compact closes
 * the holes once the walk ends.
 */
using Runbound.Engine.Core;

namespace Runbound.Engine.Animation;

/// <summary>
/// Drives every enabled <see cref="Animator"/> of a world once per frame, after the behaviours' updates and the
/// routines (so a state requested in <c>Update</c> shows in the same frame's pose).
/// </summary>
public sealed class AnimatorSystem : IWorldSystem
{
    private Animator?[] _animators = new Animator?[16];
    /// <summary>
    /// End of the used part of the array, holes included.
    /// </summary>
    private int _count;
    private int _holes;
    private bool _walking;
    private World? _world;

    public int Order => SystemOrder.Animation;

    public Diagnostics.FrameStage Stage => Diagnostics.FrameStage.Animation;

    /// <summary>Animators currently driven.</summary>
    public int Count => _count - _holes;

    internal static AnimatorSystem For(World world) => world.GetOrAddSystem<AnimatorSystem>();

    void IWorldSystem.OnAdded(World world) => _world = world;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        if (_count == _animators.Length) Array.Resize(ref _animators, _count * 2);
        animator.SystemSlot = _count;
        _animators[_count++] = animator;
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _count || _animators[slot] != animator) return;
        animator.SystemSlot = -1;
        // Moving the last animator into an already visited slot would make the walk skip it, so
        // the slot is only emptied.
        if (_walking)
        {
            _animators[slot] = null;
            _holes++;
            return;
        }
        // The last animator fills the gap, so order is not kept: removing slot 1 of 4 moves slot 3
        // there.
        var last = --_count;
        if (slot != last)
        {
            var moved = _animators[last]!;
            _animators[slot] = moved;
            moved.SystemSlot = slot;
        }
        _animators[last] = null;
    }

    public void OnAfterUpdate()
    {
        var time = _world?.Time;
        if (time == null) return;
        var scaled = time.FrameDeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        _walking = true;
        try
        {
            // Fixed before the loop, so animators added during the walk wait for the next one.
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a == null || !a.IsActiveAndEnabled) continue;
                try
                {
                    a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    // One broken animator must not freeze the others.
                    Diagnostics.Log.Exception(e, $"Animator on '{a.Name}'");
                    if (_world?.RethrowCallbackExceptions == true) throw;
                }
            }
        }
        finally
        {
            _walking = false;
            // Reached even when an exception is rethrown, so holes do not outlast the walk.
            if (_holes > 0) Compact();
        }
    }

    /// <summary>
    /// Shifts the rest down in order and rewrites their slots: A, null, C becomes A, C with C at
    /// slot 1.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            _animators[w] = a;
            a.SystemSlot = w;
            w++;
        }
        for (var i = w; i < _count; i++) _animators[i] = null;
        _count = w;
        _holes = 0;
    }
}
