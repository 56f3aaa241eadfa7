/*
 * Copies an object tree in fixed phases. CopyTree first creates the objects and components and
 * records each source and copy pair in a map. CopyFields then works through that map, with
 * FieldsOf picking the fields and CopyValue swapping references into the template for their
 * copies. Clone last gives the tree its scene, parent and pose, and only then refreshes its active
 * state. A caller that passes its own map can look up the copies afterwards.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Runbound.Engine.Core;

/// <summary>
/// Creates objects from templates: a deep copy of the template's objects and components with their editor-set
/// fields (public fields and fields marked <see cref="SerializeFieldAttribute"/>). References to objects and
/// components inside the template are pointed at their copies; references outside it stay shared. Lists and arrays
/// are copied; other reference values (assets, catalogues) are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Field choice per component type, filled on first use; read and written only under Gate.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object Gate = new();

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation,
        Dictionary<EngineObject, EngineObject>? mapOut)
    {
        if (!template.IsAlive()) throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        var map = mapOut ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);

        // 1. The object tree, dormant: built as a template so no callback runs before every field is set.
        var root = CopyTree(template, null, map);
        root.Name = template.Name + "(Clone)";

        // 2. Component fields, remapped.
        foreach (var (source, copy) in map)
        {
            // The whole tree is mapped by now, so a field may refer to a component that comes
            // later in it. Transforms are skipped because CopyTree has already copied their local
            // values.
            if (source is Component sc && copy is Component cc && source is not Transform)
                CopyFields(sc, cc, map);
        }

        // 3. Place it, then wake it up in its scene.
        var world = World.Current;
        // A parent's scene wins even when it is null: a copy placed under a template stays part of
        // that template and does not wake.
        var scene = parent != null ? parent.GameObject.Scene : world?.SceneBeingBuilt ?? world?.ActiveScene;
        root.SetSceneRecursive(scene);
        if (parent != null) root.Transform.SetParentForConstruction(parent);
        else scene?.AddRoot(root);
        // Set after parenting, as these are world values, and before the wake, so the first
        // callbacks see the final pose.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        root.RefreshActiveInHierarchy();
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = parent == null ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        for (var i = 0; i < source.ComponentCount; i++)
        {
            var c = source.GetComponentAt(i);
            // The GameObject constructor has already made a Transform. A destroyed component gets
            // no copy and no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // OnAttached still runs here, before any field is copied.
            copy.AttachComponent(cc, runLifecycle: false);
            if (c is Behaviour b && cc is Behaviour bc) bc.Enabled = b.Enabled;
            map[c] = cc;
        }

        var t = source.Transform;
        for (var i = 0; i < t.ChildCount; i++) CopyTree(t.GetChild(i).GameObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        object? Remap(object? value) => RemapValue(value, map);
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(copy, CopyValue(value, field.FieldType, map, Remap));
        }
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map,
        Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case IFieldCloneable cloneable:
                return cloneable.CloneFor(remap);
            case Array array:
            {
                // Only the elements themselves are remapped: from { inside, outside } comes { copy
                // of inside, outside }, while a list nested in the array stays shared.
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(remap(array.GetValue(i)), i);
                return copy;
            }
            // Matches List itself, not its subclasses, which fall through to the default case and
            // stay shared.
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(remap(item));
                return copy;
            }
            default:
                // A boxed struct ends up copied by SetValue, but references held inside it are not
                // remapped.
                return value;
        }
    }

    private static object? RemapValue(object? value, Dictionary<EngineObject, EngineObject> map) =>
        value is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : value;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // Walks up type by type because GetFields does not return a base class's private
            // fields. Stopping at Behaviour leaves out its own state, so CopyTree carries Enabled
            // over separately.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly))
                {
                    // A readonly field keeps whatever the copy's constructor gave it.
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    var editorSet = f.IsPublic
                        ? !f.IsDefined(typeof(NonSerializedAttribute))
                        : f.IsDefined(typeof(SerializeFieldAttribute));
                    if (editorSet) fields.Add(f);
                }
            }
            cached = fields.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
