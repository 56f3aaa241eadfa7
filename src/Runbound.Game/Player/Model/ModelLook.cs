using Runbound.Engine.Core;

/// <summary>
/// The character look a model wears (its id in the look catalogue), on the root of every character model the
/// character kit builds. Bots read it to stay out of the player's look, so the player never loses track of themselves
/// in a crowd of runners dressed like them.
/// </summary>
public sealed class ModelLook : Behaviour
{
    /// <summary>No look known (a model built otherwise).</summary>
    public const int None = -1;

    public int LookId = None;

    /// <summary>The look of the model holding <paramref name="part"/> (found among its parents), or <see cref="None"/>.</summary>
    public static int Of(Component? part) => part?.GetComponentInParent<ModelLook>(true)?.LookId ?? None;
}
