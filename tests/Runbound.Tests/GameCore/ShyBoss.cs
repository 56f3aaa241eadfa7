using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

/// <summary>Replaces the creation step and never stores itself, like the player.</summary>
public sealed class ShyBoss : MMSingleton<ShyBoss>
{
    protected override void Awake()
    {
    }
}
