/// <summary>Animation state names shared by the player, the bots and animated course objects.</summary>
public enum PlayerAnimState
{
    Walk = 0,
    Run = 1,
    Idle = 2,
    Jump = 3,
    Jetpack = 4,
    Lader = 5,
    Attack = 6,
    Dead = 7,
    Fly = 8,
    Slide = 9,
    Standing = 10,
    Sleep = 11,
    Cook = 12,
}
