namespace AccessorySystem;

/// <summary>The character skin list ("Character.json").</summary>
[Serializable]
public class CharacterListAsset
{
    public List<CharacterDataAsset> characters = new();
}
