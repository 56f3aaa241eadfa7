using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Engine.Scenes;

namespace Runbound.Tools.Demos;

/// <summary>What a demo hook gets to add its part: the scene being built, its root, the camera and the options.</summary>
public sealed class DemoSceneContext
{
    internal DemoSceneContext(Scene scene, GameObject root, Camera camera, DemoSceneOptions options)
    {
        Scene = scene;
        Root = root;
        Camera = camera;
        Options = options;
    }

    public Scene Scene { get; }

    /// <summary>Parent of everything the demo builds.</summary>
    public GameObject Root { get; }

    public Camera Camera { get; }

    public DemoSceneOptions Options { get; }

    /// <summary>Centre of the course; the racers lap around it.</summary>
    public Vector3 CourseCentre => Vector3.Zero;
}
