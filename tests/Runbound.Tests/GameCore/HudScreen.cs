/*
 * Counts the SetUp calls made on one singleton instance, leaving the base's behaviour alone.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class HudScreen : Singleton<HudScreen>
{
    public int SetUps;

    protected override void SetUp() => SetUps++;
}
