using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Tests.Player;
using Test;
using Runbound.Content.Building;

namespace Runbound.Tests.Course;

/// <summary>The player world (a floor, a level manager, the player at the origin) with the test sounds, and small moves.</summary>
internal sealed class PlayerCourse
{
    public PlayerCourse(Action<CourseBuilder>? extra = null)
    {
        W = new PlayerWorld(extra: extra);
        Sounds = CourseSounds.Start(W.World);
    }

    public PlayerWorld W { get; }
    public CourseSounds Sounds { get; }
    public PlayerController Player => W.Player;
    public Vector3 Position => W.Position;

    /// <summary>Puts the player's feet at <paramref name="feet"/> at once (the body is off while it moves).</summary>
    public void Teleport(Vector3 feet)
    {
        var body = Player.Controller!;
        body.Enabled = false;
        Player.Transform.Position = feet;
        body.Enabled = true;
    }

    public void Run(float seconds) => W.Host.RunSeconds(seconds);

    /// <summary>A trigger volume carrying <typeparamref name="T"/>, laid out before it wakes.</summary>
    public static T Volume<T>(CourseBuilder b, string name, Vector3 center, Vector3 size, Action<T>? configure = null,
        string tag = GameObject.Untagged) where T : Behaviour, new()
    {
        var go = b.Volume(name, center, size, tag);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        go.SetActive(true);
        return c;
    }
}
