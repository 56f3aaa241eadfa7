namespace Runbound.Engine.Core;

/// <summary>
/// Marks a private field as an editor-set field: its value is copied when an object is created from a template.
/// Public instance fields are copied without the attribute unless they carry <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
