/// <summary>
/// What the services ask of the level screen of their world: the black overlay behind full-screen advertisements
/// and the network-settings panel a refused rewarded request opens. The screen makes itself known to its world
/// (<see cref="ServicesGameLink.LevelScreen"/>).
/// </summary>
public interface ILevelScreen
{
    bool HasBlackGUI { get; }

    void ShowBlackGUI(bool isShow);

    bool HasWifiSetting { get; }

    void ShowWifiSetting();
}
