/*
 * Makes the inherited _enabled flag of a persistent singleton readable from outside.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class KeptBoss : MMPersistentSingleton<KeptBoss>
{
    public bool IsEnabledInstance => _enabled;
}
