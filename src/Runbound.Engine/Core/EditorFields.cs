using System.Reflection;

namespace Runbound.Engine.Core;

/// <summary>
/// Sets the editor-set fields of a component from content code, the way a scene file would: only public
/// fields and fields marked <see cref="SerializeFieldAttribute"/> can be set, and a wrong name or type fails
/// loudly instead of being ignored.
/// </summary>
public static class EditorFields
{
    public static T Set<T>(this T component, string fieldName, object? value) where T : Component
    {
        var field = Find(component.GetType(), fieldName) ??
                    throw new ArgumentException($"{component.GetType().Name} has no editor-set field '{fieldName}'.", nameof(fieldName));
        if (value != null && !field.FieldType.IsInstanceOfType(value))
            throw new ArgumentException(
                $"{component.GetType().Name}.{fieldName} is a {field.FieldType.Name}, not a {value.GetType().Name}.", nameof(value));
        field.SetValue(component, value);
        return component;
    }

    private static FieldInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f == null) continue;
            if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) return f;
            return null;
        }
        return null;
    }
}
