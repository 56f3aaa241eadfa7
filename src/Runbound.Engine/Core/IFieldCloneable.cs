namespace Runbound.Engine.Core;

/// <summary>
/// A field value that must be copied, not shared, when an object is created from a template
/// (event lists whose targets live inside the template, for example).
/// </summary>
public interface IFieldCloneable
{
    object CloneFor(Func<object?, object?> remap);
}
