using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>
/// Persistent pool of <see cref="RecylableObject"/>s keyed by template name. Spawned objects come out active;
/// returned ones wait, inactive, under this object.
/// </summary>
public sealed class PoolObjects : MMPersistentSingleton<PoolObjects>
{
    private readonly Dictionary<string, RecylableObject> templatePool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<RecylableObject>> instantiatedObjects = new(StringComparer.Ordinal);
    private readonly HashSet<RecylableObject> _waiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// An active object of <paramref name="template"/>'s kind (registering the template on first use), placed under
    /// <paramref name="parent"/> at its local origin.
    /// </summary>
    public RecylableObject? SpawnObject(RecylableObject? template, Transform? parent)
    {
        if (!template.IsAlive()) return null;
        var name = template.Name;
        if (!HasTemplateInPool(name)) AddToPool(template);
        var obj = GetNewObject(name);
        if (obj != null)
        {
            if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: true);
            obj.GameObject.SetActive(true);
            obj.Transform.LocalPosition = Vector3.Zero;
        }
        return obj;
    }

    /// <summary>A waiting object of <paramref name="name"/>, else a new copy of its template; empty when no template is known.</summary>
    public RecylableObject? GetNewObject(string name)
    {
        RecylableObject? obj = null;
        if (instantiatedObjects.TryGetValue(name, out var queue))
        {
            // A waiting object destroyed from outside is dropped, never handed out.
            while (queue.Count > 0 && obj == null)
            {
                var head = queue.Dequeue();
                _waiting.Remove(head);
                if (head.IsAlive()) obj = head;
            }
        }

        if (obj == null)
        {
            if (!templatePool.TryGetValue(name, out var template) || !template.IsAlive()) return null;
            obj = GameObject.Instantiate(template);
            obj.SetPoolName(name);
        }

        // Active before its spawn step, so an auto-recycle timer can start even for a template kept inactive.
        obj.GameObject.SetActive(true);
        obj.OnSpawn();
        return obj;
    }

    /// <summary>Gives <paramref name="obj"/> back to its pool: it waits, inactive, under this object (nothing is destroyed).</summary>
    public void DestroyObject(RecylableObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj.IsAvailable = false;
        if (_waiting.Add(obj))
        {
            var name = obj.PoolName;
            if (!instantiatedObjects.TryGetValue(name, out var queue))
            {
                queue = new Queue<RecylableObject>();
                instantiatedObjects.Add(name, queue);
            }
            queue.Enqueue(obj);
        }
        obj.GameObject.SetActive(false);
        obj.Transform.SetParent(Transform, worldPositionStays: true);
    }

    public void AddToPool(RecylableObject template)
    {
        if (template is null) return;
        templatePool[template.Name] = template;
    }

    public bool HasTemplateInPool(string name) => templatePool.ContainsKey(name);

    public RecylableObject? GetTemplate(string name) => templatePool.TryGetValue(name, out var template) ? template : null;

    /// <summary>Objects waiting under <paramref name="name"/> (tests and diagnostics).</summary>
    internal int WaitingCount(string name) => instantiatedObjects.TryGetValue(name, out var queue) ? queue.Count : 0;
}
