using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>Passes the template on at once.</summary>
public sealed class LocalEquipAssetProvider : IEquipAssetProvider
{
    public void Load(GameObject? template, Action<GameObject?>? onLoaded) => onLoaded?.Invoke(template);
}
