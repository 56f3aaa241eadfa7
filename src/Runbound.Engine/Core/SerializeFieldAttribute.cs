namespace Runbound.Engine.Core;

/// <summary>
/// Marks a non-public field as an editor-set field: its value is copied when an object is created from a template.
/// Public instance fields are copied without the attribute unless they carry <see cref="NonSerializedAttribute"/>.
/// A field that content wires in code is <c>internal</c> with the attribute, so the compiler checks its name and type
/// where content sets it and the copy still carries it; an <c>internal</c> field without it is not copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
