/// <summary>
/// An always-present, persistent object that hosts routines started by code that must not depend on its own
/// object staying active (UI effects that outlive their widget's activation, for example).
/// </summary>
public sealed class TernExtensionsManager : AutoInstantiateSingleton<TernExtensionsManager>
{
}
