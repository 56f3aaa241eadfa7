using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Content.Characters;

/// <summary>
/// Character model templates built from primitives. A template is a root object (for the game's per-model
/// components; it carries the <see cref="ModelLook"/> of its look) with one child, <see cref="ModelName"/>, that holds the <see cref="Animator"/> and the bones named in
/// <see cref="CharacterBones"/>. Models stand about 1.8 units tall with their feet at the root's origin and face +Z.
/// </summary>
public static class CharacterKit
{
    /// <summary>Name of the child that carries the animator and the skeleton.</summary>
    public const string ModelName = "Model";

    public static int LookCount => CharacterLooks.Count;

    /// <summary>The controller every character's animator uses.</summary>
    public static AnimatorController Controller => CharacterAnimations.Controller;

    /// <summary>The look with that id; an unknown id logs a warning and gives the first look.</summary>
    public static CharacterLook GetLook(int lookId)
    {
        if ((uint)lookId < (uint)CharacterLooks.Count) return CharacterLooks.All[lookId];
        Log.Warning($"Character look {lookId} does not exist; using look 0.");
        return CharacterLooks.All[0];
    }

    /// <summary>
    /// A dormant template of the character <paramref name="lookId"/>: copy it with
    /// <see cref="GameObject.Instantiate(GameObject, Transform?)"/>. Each call builds a new template.
    /// </summary>
    public static GameObject CreateTemplate(int lookId)
    {
        var look = GetLook(lookId);
        var root = GameObject.CreateTemplate("Character_" + look.Name);
        // Which look this is, for the bots that must not dress like the player.
        root.AddComponent<ModelLook>().LookId = look.Id;
        var model = new GameObject(ModelName, root.Transform);
        model.Transform.LocalScale = new System.Numerics.Vector3(look.Scale);
        CharacterModelBuilder.Build(model.Transform, look);
        model.AddComponent<Animator>().Controller = Controller;
        return root;
    }
}
