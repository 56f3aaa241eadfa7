using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Building;

/// <summary>Small vocabulary for laying out course pieces: lit boxes with colliders, trigger volumes.</summary>
public sealed class CourseBuilder
{
    private readonly Transform _root;

    public CourseBuilder(Transform root) => _root = root;

    /// <summary>The parent of every piece made.</summary>
    public Transform Root => _root;

    /// <summary>A solid box given by its bottom-centre-free extents: centre and full size, optional rotation.</summary>
    public GameObject Box(string name, Vector3 center, Vector3 size, Color color, string layer = "Ground",
        string tag = GameObject.Untagged, Quaternion? rotation = null)
    {
        var go = new GameObject(name, _root);
        go.Transform.Position = center;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        go.Transform.LocalScale = size;
        go.Layer = Layers.NameToLayer(layer);
        go.Tag = tag;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        AddLook(go, PrimitiveType.Box, color);
        return go;
    }

    /// <summary>An invisible (or faintly tinted) trigger volume.</summary>
    public GameObject Volume(string name, Vector3 center, Vector3 size, string tag, Color? tint = null,
        string layer = "Trigger")
    {
        var go = new GameObject(name, _root);
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.Layer = Layers.NameToLayer(layer);
        go.Tag = tag;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        collider.IsTrigger = true;
        if (tint.HasValue) AddLook(go, PrimitiveType.Box, tint.Value, transparent: true);
        return go;
    }

    /// <summary>The main camera where the player's follow camera starts, and the sun.</summary>
    public static Camera CameraAndSun(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetPositionAndRotation(cameraPosition, cameraRotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 400f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        return camera;
    }

    /// <summary>A look without a collider: a child shape placed and sized in its parent's frame.</summary>
    public static GameObject Child(string name, Transform parent, PrimitiveType shape, Vector3 localPosition, Vector3 size,
        Color color, bool transparent = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        AddLook(go, shape, color, transparent);
        return go;
    }

    public static void AddLook(GameObject go, PrimitiveType shape, Color color, bool transparent = false)
    {
        go.AddComponent<MeshRenderer>().SetPrimitive(shape).SharedMaterial = new Material(color) { Transparent = transparent };
    }
}
