using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>Hands a loaded item template to the step that spawns it.</summary>
public interface IEquipAssetProvider
{
    void Load(GameObject? template, Action<GameObject?>? onLoaded);
}
