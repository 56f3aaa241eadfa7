using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>Letting go of a spawned catalogue character, as its hosts (the player's builder, the shop's preview) do.</summary>
internal static class SpawnedCharacter
{
    /// <summary>Destroys the character and forgets it and its equip system; releases its template's handle.</summary>
    public static void Clear(ref GameObject? character, ref CharacterEquipSystem? equip, ref AsyncOperationHandle<GameObject>? handle)
    {
        if (character != null)
        {
            GameObject.Destroy(character);
            character = null;
            equip = null;
        }
        Release(ref handle);
    }

    public static void Release(ref AsyncOperationHandle<GameObject>? handle)
    {
        if (handle != null && handle.IsValid()) handle.Release();
        handle = null;
    }
}
