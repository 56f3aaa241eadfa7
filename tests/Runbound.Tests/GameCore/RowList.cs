/*
 * Holds a row pool in a field, to be copied along with its component.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.GameCore;

public sealed class RowList : Behaviour
{
    public PoolerObject<Row> Rows = new();
}
