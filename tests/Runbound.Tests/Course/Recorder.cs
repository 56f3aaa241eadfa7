using Runbound.Engine.Core;

namespace Runbound.Tests.Course;

/// <summary>A target for wired event lists: records which of its operations ran, with their values, in order.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add(Name + ".Ping");

    public void Flag(bool value) => Calls.Add($"{Name}.Flag({value})");

    public void Count(int value) => Calls.Add($"{Name}.Count({value})");

    public void Speed(float value) => Calls.Add($"{Name}.Speed({value})");

    public void Say(string? value) => Calls.Add($"{Name}.Say({value})");

    public int Answer() => 42;
}
