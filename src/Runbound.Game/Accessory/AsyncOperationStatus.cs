namespace AccessorySystem;

/// <summary>How an asset load ended.</summary>
public enum AsyncOperationStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
