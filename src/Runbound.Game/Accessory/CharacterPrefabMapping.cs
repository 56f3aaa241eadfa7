using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>A shipped character model template by character id.</summary>
[Serializable]
public class CharacterPrefabMapping
{
    public int characterId;
    public GameObject? characterModelPrefab;
}
