using Runbound.Engine.Animation;

namespace Runbound.Content.Characters;

/// <summary>
/// The animator controller every character shares: one state per movement state (plus "Jump0", the second jump),
/// a trigger of the same name that fades to it from any state, and the boolean poses "carry", "bazooka" and
/// "drink" laid over the arms. Characters start in "Walk", the state the player's animation wrapper assumes at
/// creation, so its first requests line up with what plays.
/// </summary>
public static class CharacterAnimations
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Idle = "Idle";
    public const string Jump = "Jump";
    public const string Jump0 = "Jump0";
    public const string Jetpack = "Jetpack";
    public const string Lader = "Lader";
    public const string Attack = "Attack";
    public const string Dead = "Dead";
    public const string Fly = "Fly";
    public const string Slide = "Slide";
    public const string Standing = "Standing";
    public const string Sleep = "Sleep";
    public const string Cook = "Cook";

    public const string Carry = "carry";
    public const string Bazooka = "bazooka";
    public const string Drink = "drink";

    /// <summary>Every state name; each is also a trigger.</summary>
    public static readonly IReadOnlyList<string> StateNames = new[]
    {
        Walk, Run, Idle, Jump, Jump0, Jetpack, Lader, Attack, Dead, Fly, Slide, Standing, Sleep, Cook,
    };

    public static readonly IReadOnlyList<string> BoolParameters = new[] { Carry, Bazooka, Drink };

    /// <summary>Fade of a trigger transition, as a fraction of the target state's length.</summary>
    public const float TriggerFade = 0.1f;

    private static readonly Lazy<AnimatorController> SharedController = new(Create);

    /// <summary>The controller shared by every character (built on first use).</summary>
    public static AnimatorController Controller => SharedController.Value;

    /// <summary>Builds a new controller with the character states, triggers and poses.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Character");
        c.AddState(Walk, CharacterClips.Walk());
        c.AddState(Run, CharacterClips.Run());
        c.AddState(Idle, CharacterClips.Idle());
        c.AddState(Jump, CharacterClips.Jump());
        c.AddState(Jump0, CharacterClips.Jump0());
        c.AddState(Jetpack, CharacterClips.Jetpack());
        c.AddState(Lader, CharacterClips.Ladder());
        c.AddState(Attack, CharacterClips.Attack());
        c.AddState(Dead, CharacterClips.Dead());
        c.AddState(Fly, CharacterClips.Fly());
        c.AddState(Slide, CharacterClips.Slide());
        c.AddState(Standing, CharacterClips.Standing());
        c.AddState(Sleep, CharacterClips.Sleep());
        c.AddState(Cook, CharacterClips.Cook());
        c.DefaultState = c.FindState(Walk);

        foreach (var state in StateNames) c.AddAnyStateTransition(state, state, TriggerFade);

        c.AddOverrideLayer(Carry, CharacterClips.CarryPose());
        c.AddOverrideLayer(Bazooka, CharacterClips.BazookaPose());
        c.AddOverrideLayer(Drink, CharacterClips.DrinkPose());
        return c;
    }
}
