/*
 * Counts SetUp calls and records what Ins returned during the latest one.
 */
using TernExtension;

namespace Runbound.Tests.GameCore;

public sealed class CountingScreen : BaseGUISingleton<CountingScreen>
{
    public int SetUps;
    public CountingScreen? SeenInSetUp;

    public override void SetUp()
    {
        SetUps++;
        SeenInSetUp = Ins;
    }
}
