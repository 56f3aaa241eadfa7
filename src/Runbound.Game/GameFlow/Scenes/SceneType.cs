/// <summary>
/// Every scene of the game. The member names are also text: they end stored per-map keys and start analytics
/// event names, so they are never renamed.
/// </summary>
public enum SceneType
{
    MainGame = 0,
    TungGame = 1,
    SchoolGame = 2,
    SquidGame = 3,
    Home = 4,
    SecondLoading = 5,
    TeamWork = 6,
    Guess = 7,
    Kpop = 8,
    Garden = 9,
    Obby = 10,
    Christmas = 11,
    Worm = 12,
}
