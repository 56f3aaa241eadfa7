using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>
/// The idle items of an audio manager and how items come and go: the head of the queue when there is one, else a
/// copy of the template under the manager. Each item gets one "give me back" callback, made the first time and
/// reused, so handing out an effect allocates nothing once the items exist.
/// </summary>
internal sealed class AudioItemPool
{
    private readonly Queue<AudioItem> _idle = new();
    private readonly HashSet<AudioItem> _idleSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioItem, Action> _recycleActions = new(ReferenceEqualityComparer.Instance);
    private AudioItem? _fallbackTemplate;

    /// <summary>Items waiting to be used, oldest first.</summary>
    public Queue<AudioItem> Idle => _idle;

    /// <summary>An idle item (destroyed ones are skipped), else a new copy of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public AudioItem Get(AudioItem? template, Transform parent)
    {
        while (_idle.Count > 0)
        {
            var waiting = _idle.Dequeue();
            _idleSet.Remove(waiting);
            if (waiting.IsAlive()) return waiting;
            _recycleActions.Remove(waiting);
        }
        return Create(template, parent);
    }

    /// <summary>A new item, not queued.</summary>
    public AudioItem Create(AudioItem? template, Transform parent)
    {
        if (!template.IsAlive()) template = _fallbackTemplate ??= AudioItem.CreateTemplate();
        return GameObject.Instantiate(template, parent);
    }

    /// <summary>Queues the item and deactivates it; an item already waiting is not queued twice.</summary>
    public void Recycle(AudioItem? item)
    {
        if (!item.IsAlive()) return;
        if (_idleSet.Add(item)) _idle.Enqueue(item);
        item.GameObject.SetActive(false);
    }

    /// <summary>The item's own callback that recycles it (made once per item).</summary>
    public Action RecycleActionFor(AudioItem item)
    {
        if (_recycleActions.TryGetValue(item, out var action)) return action;
        action = MakeRecycleAction(item);
        _recycleActions.Add(item, action);
        return action;
    }

    // Apart from the lookup: a lambda's captured parameter is boxed at the start of the method that holds it,
    // so keeping it in the caller would allocate on every call, found or not.
    private Action MakeRecycleAction(AudioItem item) => () => Recycle(item);
}
