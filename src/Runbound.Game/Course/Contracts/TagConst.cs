/// <summary>The course's tag strings. Tags the code never compares still exist on course objects.</summary>
public static class TagConst
{
    /// <summary>
    /// Being static readonly fields and not constants, these strings cannot serve as case labels,
    /// attribute arguments or default parameter values.
    /// </summary>
    public static readonly string PLAYER = "Player";
    /// <summary>
    /// The value is singular, unlike the field name.
    /// </summary>
    public static readonly string LADDERS = "Ladder";
    public static readonly string SLIDE = "Slide";
    public static readonly string WIND_FORCE = "WindForce";
    public static readonly string WIND = "Wind";
    public static readonly string MOVING_PLATFORM = "MovingPlatform";
    public static readonly string WEAPON = "Weapon";
    public static readonly string OBJ_BREAK = "ObjBreak";
    public static readonly string TRAP = "Trap";
    public static readonly string TRAP_TELE = "TrapTele";
    public static readonly string KEY = "Key";
    public static readonly string BOX = "Box";
    public static readonly string BAZOOKA = "Bazooka";
    /// <summary>
    /// The value holds a space and begins with the whole BAZOOKA text, so only an exact comparison
    /// tells the two apart.
    /// </summary>
    public static readonly string BAZOOKA_BOSS = "Bazooka Boss";
    public static readonly string BOT_AREA = "BotArea";
    public static readonly string ROBOT_REWARD = "Robot Reward";
    public static readonly string PLATFORM = "Platform";
    /// <summary>
    /// Written without a space, unlike "Robot Reward".
    /// </summary>
    public static readonly string BOXSHIELD = "BoxShield";
}
