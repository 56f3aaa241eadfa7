/*
 * Declares an empty subclass of Service that adds nothing to it.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class ClockService : Service
{
}
