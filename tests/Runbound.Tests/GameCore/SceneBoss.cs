/*
 * Counts its own creation steps in Created, after the base step has stored it as the instance.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class SceneBoss : MMSingleton<SceneBoss>
{
    public int Created;

    protected override void Awake()
    {
        base.Awake();
        Created++;
    }
}
