/// <summary>Parameter names that go with <see cref="MyAnalyticsEventEnum"/>; declared, not sent yet.</summary>
public enum MyAnalyticsParamEnum
{
    level_count_play = 0,
    time_played = 1,
    count_play = 2,
    old_level = 3,
    fov = 4,
    lookX = 5,
    lookY = 6,
}
