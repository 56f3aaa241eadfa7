namespace Runbound.Engine.Storage;

/// <summary>The type of value a settings key holds. The numbers are what the store file keeps.</summary>
internal enum SettingsValueKind : byte
{
    /// <summary>No value: in a pending write, the key is deleted.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
