/*
 * Appends the name of each animation event it receives to a public list, keeping arrival order and
 * repeats for tests to compare.
 */
using System.Numerics;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Animation;

/// <summary>Records the events an animator sends.</summary>
internal sealed class EventRecorder : Behaviour, IAnimationEventReceiver
{
    public readonly List<string> Received = new();

    public void OnAnimationEvent(string functionName) => Received.Add(functionName);
}
