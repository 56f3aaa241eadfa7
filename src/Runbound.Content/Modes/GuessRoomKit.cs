using System.Numerics;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Modes;

/// <summary>
/// Builds the inside of one guess room, entered along +Z of its frame from its checkpoint (turned as its piece is): a round sound button on the floor, then
/// three picture pads side by side across the room with low rails between them, each with the same picture on a
/// board hanging over its far end. Which pad is the answer is settled when the level starts (<see cref="MapGuess"/>);
/// stepping on a pad shows whether it was right (a green frame, or a red cross) and that stays for the run; past the
/// pads the reward sound plays, once (through <see cref="AudioPlay"/>).
/// </summary>
public static class GuessRoomKit
{
    /// <summary>Length of a room along the course, metres.</summary>
    public const float Length = 12f;

    /// <summary>Where the sound button stands, metres from the room's entrance.</summary>
    public const float ButtonAt = 3.2f;

    /// <summary>Where the pads begin and how deep they are, metres: deeper than a running jump.</summary>
    public const float PadsFrom = 5.2f;
    public const float PadDepth = 4f;

    /// <summary>Width of a pad and the distance between the middles of two pads, metres.</summary>
    public const float PadWidth = 3.1f;
    public const float LaneSpacing = 3.35f;

    /// <summary>Width of a room across the course, metres.</summary>
    private const float MapWidth = 10f;

    /// <summary>Height of a pad's volume: a jump over the pad still touches it.</summary>
    private const float PadVolumeHeight = 3f;

    /// <summary>Side of the picture on a pad and on its board, metres.</summary>
    private const float PictureSide = 2.9f;
    private const float BoardSide = 1.8f;

    /// <summary>Height of the middle of a board over the floor, metres.</summary>
    private const float BoardHeight = 3.7f;

    private static readonly Color ButtonBase = new(0.2f, 0.22f, 0.3f);
    private static readonly Color Red = new(0.95f, 0.2f, 0.22f);
    private static readonly Color Green = new(0.25f, 0.9f, 0.4f);

    /// <summary>The middle of pad <paramref name="lane"/> (0 left, 1 middle, 2 right) across the course, metres.</summary>
    public static float LaneX(int lane) => (lane - 1) * LaneSpacing;

    /// <summary>
    /// Builds room <paramref name="index"/> under <paramref name="parent"/>, its entrance floor at <paramref name="entrance"/>,
    /// entered along +Z turned by <paramref name="yaw"/> degrees about the vertical (90 runs it along +X): everything
    /// in it is laid out in the room's own frame.
    /// </summary>
    public static RoomGuess Build(Transform parent, int index, Vector3 entrance, Color padColor, Color railColor, float yaw = 0f)
    {
        var root = new GameObject("GuessRoom" + (index + 1), parent);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(entrance, QuaternionUtil.Euler(0f, yaw, 0f));
        var room = root.AddComponent<RoomGuess>();

        room.SoundTriggerBtn = SoundButton(root.Transform, new Vector3(0f, 0f, ButtonAt));
        var label = new GameObject("RoomLabel", root.Transform).AddComponent<TextLabel3D>();
        label.Transform.LocalPosition = new Vector3(0f, 4.2f, 0.2f);
        label.Text = "ROOM " + (index + 1);
        label.WorldHeight = 0.55f;
        label.MaxDistance = 30f;
        var hint = new GameObject("Hint", root.Transform).AddComponent<TextLabel3D>();
        hint.Transform.LocalPosition = new Vector3(0f, 1.9f, ButtonAt);
        hint.Text = "Stand here and listen";
        hint.WorldHeight = 0.28f;
        hint.MaxDistance = 14f;

        const float padZ = PadsFrom + PadDepth * 0.5f;
        for (var lane = 0; lane < 3; lane++)
            room.ListImageGuess.Add(Pad(root.Transform, lane, new Vector3(LaneX(lane), 0f, padZ), padColor));
        for (var side = -1; side <= 1; side += 2)
        {
            var rail = CourseBuilder.Child("Rail", root.Transform, PrimitiveType.Box, new Vector3(side * LaneSpacing * 0.5f, 0.225f, padZ),
                new Vector3(0.2f, 0.45f, PadDepth + 0.4f), railColor);
            rail.Layer = Layers.Wall;
            rail.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        Cleared(root.Transform, new Vector3(0f, 0f, PadsFrom + PadDepth + 0.8f));
        root.SetActive(true);
        return room;
    }

    /// <summary>Past the pads (only the answer's pad lets the player through alive): the reward sound, once.</summary>
    private static void Cleared(Transform parent, Vector3 at)
    {
        var go = FloorVolume("RoomCleared", parent, at, new Vector3(MapWidth, 3f, 0.6f));
        var sound = go.AddComponent<AudioPlay>();
        sound._soundType = SoundType.Claim;
        var cleared = go.AddComponent<BoxEventTrigger>();
        cleared._isOnce = true;
        cleared.Event.Add(sound, nameof(AudioPlay.PlayAudio));
        go.SetActive(true);
    }

    /// <summary>The floor button: red while idle, green while its sound plays (the two tops are its lights).</summary>
    private static SoundTriggerBtn SoundButton(Transform parent, Vector3 at)
    {
        var go = FloorVolume("SoundButton", parent, at, new Vector3(1.6f, 1.5f, 1.6f));
        CourseBuilder.Child("Base", go.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.1f, 1.8f), ButtonBase);
        var red = CourseBuilder.Child("RedLight", go.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0f),
            new Vector3(1.4f, 0.08f, 1.4f), Red);
        var green = CourseBuilder.Child("GreenLight", go.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0f),
            new Vector3(1.4f, 0.08f, 1.4f), Green);
        Glow(red);
        Glow(green);
        green.SetActive(false);
        var button = go.AddComponent<SoundTriggerBtn>();
        button._RedLight = red;
        button._GreenLight = green;
        go.SetActive(true);
        return button;
    }

    /// <summary>A pad: its slab, its picture, its volume, the board over its far end and the hidden red and green marks.</summary>
    private static ImageGuess Pad(Transform parent, int lane, Vector3 center, Color padColor)
    {
        var go = FloorVolume("Pad" + lane, parent, center, new Vector3(PadWidth, PadVolumeHeight, PadDepth));

        var slab = CourseBuilder.Child("Slab", go.Transform, PrimitiveType.Box, new Vector3(0f, 0.04f, 0f),
            new Vector3(PadWidth, 0.08f, PadDepth), padColor);
        slab.Layer = Layers.Ground;
        slab.AddComponent<BoxCollider>().Size = Vector3.One;

        // The plane primitive is 10 units across; its picture's top row lies toward the room's far end.
        var picture = CourseBuilder.Child("Picture", go.Transform, PrimitiveType.Plane, new Vector3(0f, 0.085f, 0f),
            new Vector3(PictureSide / 10f, 1f, PictureSide / 10f), Color.White);
        var renderer = picture.GetComponent<MeshRenderer>()!;
        var material = new Material(Color.White) { TextureScale = new Vector2(1f, -1f), TextureOffset = new Vector2(0f, 1f) };
        renderer.Material = material;

        // The board over the far end shows the same material, so filling the pad fills the board.
        var board = new GameObject("Board", go.Transform);
        board.Transform.LocalPosition = new Vector3(0f, BoardHeight, PadDepth * 0.5f);
        CourseBuilder.Child("Frame", board.Transform, PrimitiveType.Box, new Vector3(0f, 0f, 0.06f),
            new Vector3(BoardSide + 0.2f, BoardSide + 0.2f, 0.1f), padColor);
        var face = CourseBuilder.Child("Face", board.Transform, PrimitiveType.Plane, Vector3.Zero,
            new Vector3(BoardSide / 10f, 1f, BoardSide / 10f), Color.White);
        // Stood up facing back along the course (toward the player coming in).
        face.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        face.GetComponent<MeshRenderer>()!.SharedMaterial = material;

        var reveal = new GameObject("Reveal", go.Transform);
        reveal.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var red = Cross(reveal.Transform);
        var green = FrameOf(reveal.Transform, "Right", Green);
        reveal.SetActive(false);

        var pad = go.AddComponent<ImageGuess>();
        pad._red = red;
        pad._green = green;
        pad.Image = renderer;
        // Stepping on the pad shows whether it was the answer, once and for the rest of the run.
        var shown = go.AddComponent<BoxEventTrigger>();
        shown._isOnce = true;
        shown.Event.Add(reveal, "SetActive", true);
        go.SetActive(true);
        return pad;
    }

    /// <summary>The red mark of a wrong pad: a frame and a cross over the picture.</summary>
    private static GameObject Cross(Transform parent)
    {
        var cross = FrameOf(parent, "Wrong", Red);
        for (var k = -1; k <= 1; k += 2)
        {
            var bar = CourseBuilder.Child("Bar", cross.Transform, PrimitiveType.Box, Vector3.Zero,
                new Vector3(0.35f, 0.04f, PictureSide * 1.3f), Red);
            bar.Transform.LocalRotation = QuaternionUtil.Euler(0f, 45f * k, 0f);
            Glow(bar);
        }
        return cross;
    }

    /// <summary>A glowing frame round the picture.</summary>
    private static GameObject FrameOf(Transform parent, string name, Color color)
    {
        var frame = new GameObject(name, parent);
        var half = PictureSide * 0.5f + 0.1f;
        for (var k = 0; k < 4; k++)
        {
            var alongX = k < 2;
            var sign = k % 2 == 0 ? -1f : 1f;
            var side = CourseBuilder.Child("Side", frame.Transform, PrimitiveType.Box,
                alongX ? new Vector3(0f, 0f, sign * half) : new Vector3(sign * half, 0f, 0f),
                alongX ? new Vector3(half * 2f + 0.2f, 0.05f, 0.2f) : new Vector3(0.2f, 0.05f, half * 2f + 0.2f), color);
            Glow(side);
        }
        return frame;
    }

    /// <summary>A dormant object at the floor point <paramref name="floor"/> of its parent's frame with a trigger box standing on it.</summary>
    private static GameObject FloorVolume(string name, Transform parent, Vector3 floor, Vector3 size)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Trigger };
        go.SetActive(false);
        go.Transform.LocalPosition = floor;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    private static void Glow(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.Material.Emission = 0.35f;
    }
}
