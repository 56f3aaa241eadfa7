using Runbound.Engine.Mathematics;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// How a bomber throws (<see cref="CourseObjectKit.Bomber"/>): the flight and arc of a ball, the cycle, and the knock a
/// ball gives the player it meets (thrown up at <see cref="Velocity"/>, pushed along the throw at <see cref="Push"/>
/// units a second for <see cref="PushSeconds"/>).
/// </summary>
public readonly record struct BomberThrow(
    float FlightSeconds = 1.2f,
    float ArcHeight = 1.5f,
    float Interval = 2f,
    float FirstDelay = 0.5f,
    float Velocity = 4f,
    float Push = 6f,
    float PushSeconds = 0.5f,
    float BallSize = 0.7f,
    Color BallColor = default);
