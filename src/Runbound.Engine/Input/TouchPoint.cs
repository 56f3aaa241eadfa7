using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>A finger on the screen, reported by a device source.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
