using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Doors, buttons and switches.</summary>
public sealed partial class CourseObjectKit
{
    /// <summary>
    /// A door hinged at <paramref name="hinge"/>, <paramref name="width"/> wide, across the course when shut. It is laid
    /// out open by <paramref name="openAngle"/> degrees and swings shut when created.
    /// </summary>
    public Door HingedDoor(string name, Vector3 hinge, float width, float height, float yaw, float openAngle)
    {
        var root = Empty(name, hinge);
        var turn = new Vector3(0f, openAngle, 0f);
        root.Transform.Rotation = Yaw(yaw + openAngle);
        Look("Post", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.2f, height * 0.5f, 0.2f), Steel);
        Leaf("Leaf", root.Transform, new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(width, height, 0.15f), Wood);
        return Wake<Door>(root, d =>
        {
            d.addRotation = turn;
            d._timeOpen = 0.5f;
        });
    }

    /// <summary>A door in a frame that vanishes, with a creak, when opened.</summary>
    public DoorTrigger VanishingDoor(string name, Vector3 floorCenter, float width, float height, float yaw)
    {
        var root = Empty(name, floorCenter);
        root.Transform.Rotation = Yaw(yaw);
        Solid("FrameLeft", root.Transform, new Vector3(-width * 0.5f - 0.15f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f), Stone);
        Solid("FrameRight", root.Transform, new Vector3(width * 0.5f + 0.15f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f), Stone);
        var body = Leaf("DoorBody", root.Transform, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, 0.12f), Violet);
        var source = root.AddComponent<AudioSource>();
        source.OutputGroup = GameMixers.EffectsGroup();
        var creak = Resources.Load<SoundSO>(SoundSO.ResourcePath)?.GetSound(SoundType.Door);
        return Wake<DoorTrigger>(root, d => { d._door = body; d._audioOpenDoor = creak; });
    }

    /// <summary>A wall with a double door whose leaves slide apart sideways by <paramref name="slide"/> each.</summary>
    public TrggerOpenDoor SlidingDoor(string name, Vector3 floorCenter, float gap, float height, float wallWidth, float yaw, float slide)
    {
        var root = Empty(name, floorCenter);
        root.Transform.Rotation = Yaw(yaw);
        var side = (wallWidth - gap) * 0.5f;
        Solid("WallLeft", root.Transform, new Vector3(-(gap + side) * 0.5f, height * 0.5f, 0f), new Vector3(side, height, 0.4f), Stone);
        Solid("WallRight", root.Transform, new Vector3((gap + side) * 0.5f, height * 0.5f, 0f), new Vector3(side, height, 0.4f), Stone);
        Look("Lintel", root.Transform, PrimitiveType.Box, new Vector3(0f, height + 0.2f, 0f), new Vector3(wallWidth, 0.4f, 0.4f), Stone);
        var left = Leaf("LeafLeft", root.Transform, new Vector3(-gap * 0.25f, height * 0.5f, 0f), new Vector3(gap * 0.5f, height, 0.2f), Steel);
        var right = Leaf("LeafRight", root.Transform, new Vector3(gap * 0.25f, height * 0.5f, 0f), new Vector3(gap * 0.5f, height, 0.2f), Steel);
        return Wake<TrggerOpenDoor>(root, d =>
        {
            d._door1 = left.Transform;
            d._door2 = right.Transform;
            d._door1Pos = new Vector3(-slide, 0f, 0f);
            d._door2Pos = new Vector3(slide, 0f, 0f);
        });
    }

    /// <summary>
    /// A floor button: lit green with an arrow while up, red with a bar while pressed (the state reads by shape too). Pressed, it sets <paramref name="controls"/> to
    /// <paramref name="onDefault"/>; released, to the opposite. With <paramref name="autoOff"/> it springs back after
    /// <paramref name="wait"/> seconds.
    /// </summary>
    public ButtonRedGreen FloorButton(string name, Vector3 floorCenter, GameObject?[] controls, bool onDefault, bool autoOff,
        float wait = 5f)
    {
        var root = Empty(name, floorCenter);
        Look("Base", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.4f, 0.04f, 1.4f), Steel);
        var red = RedLamp(root.Transform, new Vector3(0f, 0.1f, 0f), 1f, upright: false);
        var green = GreenLamp(root.Transform, new Vector3(0f, 0.12f, 0f), 1f, upright: false);
        var volume = TriggerVolume("Press", root.Transform, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f));
        return Wake<ButtonRedGreen>(volume, b =>
        {
            b._redButton = red;
            b._greenButton = green;
            b._objsArray = controls;
            b._onDefault = onDefault;
            b._autoOff = autoOff;
            b._waitTime = wait;
        });
    }

    /// <summary>
    /// A switch post with a red lamp (a barred square) and a green one (a ball with an arrow); it is thrown through its
    /// <see cref="RedGreenSwitch.Switch"/>.
    /// </summary>
    public RedGreenSwitch SwitchPost(string name, Vector3 floorCenter)
    {
        var root = Empty(name, floorCenter);
        Look("Post", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.15f, 0.6f, 0.15f), Steel);
        var red = RedLamp(root.Transform, new Vector3(0f, 1.35f, 0f), 0.4f, upright: true);
        var green = GreenLamp(root.Transform, new Vector3(0f, 1.35f, 0f), 0.35f, upright: true);
        green.SetActive(false);
        return Wake<RedGreenSwitch>(root, s =>
        {
            s.Red = red;
            s.Green = green;
        });
    }

    /// <summary>A board on a post that turns to face the camera.</summary>
    public UILookAt Billboard(string name, Vector3 center, Vector2 size, Color color)
    {
        var root = Empty(name, center);
        Look("Board", root.Transform, PrimitiveType.Box, Vector3.Zero, new Vector3(size.X, size.Y, 0.06f), color);
        return Wake<UILookAt>(root);
    }

    /// <summary>
    /// A door's leaf: solid, but left out of the bots' navigation mesh, as everything that moves is (the mesh is baked
    /// once, with the doors shut): the bots' way runs through a doorway whether its door is open yet or not.
    /// </summary>
    private static GameObject Leaf(string name, Transform parent, Vector3 localCenter, Vector3 size, Color color)
    {
        var go = Solid(name, parent, localCenter, size, color);
        go.AddComponent<Runbound.Engine.Navigation.NavMeshModifier>().IgnoreFromBuild = true;
        return go;
    }

    /// <summary>A solid box (layer "Wall") under a parent, in its frame.</summary>
    private static GameObject Solid(string name, Transform parent, Vector3 localCenter, Vector3 size, Color color)
    {
        var go = Look(name, parent, PrimitiveType.Box, localCenter, size, color);
        go.Layer = Layers.Wall;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }
}
