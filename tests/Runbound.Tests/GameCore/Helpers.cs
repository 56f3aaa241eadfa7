/*
 * Counts Awake calls and captures _instance during the latest one; both fields are static, so
 * values outlive an instance.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class Helpers : AutoInstantiateSingleton<Helpers>
{
    public static int Awakes;
    public static Helpers? SeenInAwake;

    protected override void Awake()
    {
        Awakes++;
        SeenInAwake = _instance;
    }
}
