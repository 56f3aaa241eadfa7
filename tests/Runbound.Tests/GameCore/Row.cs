/*
 * Gives the pool tests a bare component type to spawn and compare.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.GameCore;

public sealed class Row : Behaviour
{
}
