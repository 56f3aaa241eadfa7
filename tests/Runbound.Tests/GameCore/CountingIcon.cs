/*
 * Counts spawn and recycle calls on a recyclable object, then forwards each to the base so that
 * pooling still works.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class CountingIcon : RecylableObject
{
    public int Spawns;
    public int Recycles;

    public override void OnSpawn()
    {
        Spawns++;
        base.OnSpawn();
    }

    public override void Recyle()
    {
        Recycles++;
        base.Recyle();
    }
}
