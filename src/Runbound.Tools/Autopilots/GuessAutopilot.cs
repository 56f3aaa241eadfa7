using System.Collections;
using System.Numerics;
using Runbound.Content.Modes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Test;

namespace Runbound.Tools.Autopilots;

/// <summary>
/// Plays the guess map's rooms through the input record, the way a player holding the stick would: in each room it
/// stands on the sound button until the call has played, then walks onto a picture pad and on to the next room. In
/// one room (<see cref="WrongRoom"/>) its first pick is a wrong picture: it loses a heart, comes back at the room's
/// checkpoint, listens again and takes the right one. It reads which pad is right from the room (it has no ears).
/// </summary>
public sealed class GuessAutopilot : Behaviour
{
    /// <summary>Within this distance (metres, across the floor) a waypoint counts as reached.</summary>
    private const float Reach = 0.35f;

    /// <summary>A leg that takes longer than this (seconds of game time) has gone wrong.</summary>
    private const float LegTimeout = 15f;

    private readonly List<string> _log = new();
    private PlayerController? _player;
    private MapGuess? _map;
    private Routine? _run;

    /// <summary>Rooms to get through, from the first.</summary>
    public int RoomsToClear { get; set; } = 3;

    /// <summary>The room (0 for the first) whose first pick is a wrong picture; −1 for none.</summary>
    public int WrongRoom { get; set; } = 1;

    /// <summary>Folder for pictures of the run; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Quit the game once the rooms are cleared (or the run failed).</summary>
    public bool QuitWhenDone { get; set; }

    public bool Done { get; private set; }
    public string? Failure { get; private set; }
    public int RoomsCleared { get; private set; }
    public int Deaths { get; private set; }

    /// <summary>Calls heard on the sound buttons, one per listen.</summary>
    public int CallsHeard { get; private set; }

    /// <summary>What happened, in order.</summary>
    public IReadOnlyList<string> Events => _log;

    protected override void Start()
    {
        _player = PlayerController.Find();
        _map = MapGuess.Current;
        if (_player?.PlayerInput == null || _map == null)
        {
            Fail("no player or no guess rooms in this scene");
            return;
        }
        _run = StartCoroutine(Run());
    }

    protected override void Update()
    {
        if (Done || Failure != null) return;
        AutopilotControls.ClearScreens(Note);
    }

    private IEnumerator Run()
    {
        var rooms = _map!.ListRoomGuess;
        yield return Wait(0.5f);
        for (var i = 0; i < RoomsToClear && i < rooms.Count; i++)
        {
            var room = rooms[i];
            var wrongFirst = i == WrongRoom;
            while (true)
            {
                yield return Listen(room, i);
                var pad = wrongFirst ? FirstTrap(room) : room.SafePad;
                if (pad == null)
                {
                    Fail($"room {i + 1} has no pad to take");
                    yield break;
                }
                var lane = pad.Transform.Position.X;
                var padStart = pad.Transform.Position.Z - GuessRoomKit.PadDepth * 0.5f;
                yield return Go(new Vector3(lane, 0f, padStart - 0.8f));
                if (Failure != null) yield break;
                Note($"room {i + 1}: steps on the {(pad.IsTrap ? "wrong" : "right")} picture ({pad.Picture?.Name})");
                yield return Go(pad.Transform.Position);
                if (!pad.IsTrap) break;

                // The wrong picture: a heart is lost and the player is back at the room's checkpoint 2 s later.
                yield return WaitFor("the wrong picture to cost a heart", () => _player!.IsDie, 2f);
                Deaths++;
                Note($"lost a heart ({HeartGroupGuess.Current?.CurHeart} left)");
                yield return WaitRealtime(0.6f);
                Shot("wrong-picture");
                yield return WaitFor("the respawn", () => !_player!.IsDie && GameManager.Instance is { IsPlaying: true }, 4f);
                Note("back at checkpoint " + Pref.CheckPoint);
                yield return WaitRealtime(0.6f);
                Shot("after-a-heart-lost");
                wrongFirst = false;
            }
            // Off the pad, then on through the next room's checkpoint (1 m past its entrance).
            var pastPad = room.SafePad!.Transform.Position + new Vector3(0f, 0f, GuessRoomKit.PadDepth * 0.5f + 1.5f);
            yield return Go(pastPad);
            yield return Go(room.Transform.Position + new Vector3(0f, 0f, GuessRoomKit.Length + 1.6f));
            if (Failure != null) yield break;
            RoomsCleared++;
            Note($"room {i + 1} cleared");
        }
        yield return Wait(0.3f);
        Done = true;
        Log.Info($"Guess autopilot: done ({string.Join("; ", _log)}).");
        Shot("done");
        yield return WaitRealtime(0.3f);
        if (QuitWhenDone) Application.Quit();
    }

    /// <summary>Onto the room's sound button, and stays until its call has played through.</summary>
    private IEnumerator Listen(RoomGuess room, int index)
    {
        var button = room.SoundTriggerBtn!;
        yield return Go(button.Transform.Position);
        yield return WaitFor("the sound button to play", () => button.AudioTrigger != null, 2f);
        CallsHeard++;
        Note($"room {index + 1}: heard {button.AudioClipTrigger?.Name}");
        yield return WaitRealtime(0.4f);
        Shot($"room{index + 1}-listening");
        var length = button.AudioClipTrigger?.Length ?? 0f;
        yield return Wait(length);
    }

    private static ImageGuess? FirstTrap(RoomGuess room)
    {
        foreach (var pad in room.ListImageGuess)
            if (pad.IsTrap) return pad;
        return null;
    }

    private IEnumerator Go(Vector3 to)
    {
        var player = _player!;
        var input = player.PlayerInput!;
        var deadline = Time.GameTime + LegTimeout;
        while (true)
        {
            var d = to - player.Transform.Position;
            if (new Vector2(d.X, d.Z).Length() < Reach || player.IsDie)
            {
                input.move = Vector2.Zero;
                yield break;
            }
            if (Time.GameTime > deadline)
            {
                Fail($"did not reach ({to.X:F1}, {to.Z:F1}) from ({player.Transform.Position.X:F1}, {player.Transform.Position.Z:F1})");
                yield break;
            }
            input.move = AutopilotControls.Stick(player, d);
            yield return null;
        }
    }

    private IEnumerator WaitFor(string what, Func<bool> condition, float maxSeconds)
    {
        _player!.PlayerInput!.move = Vector2.Zero;
        var deadline = Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (Time.GameTime > deadline)
            {
                Fail("waited too long for " + what);
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Wait(float seconds)
    {
        _player!.PlayerInput!.move = Vector2.Zero;
        var until = Time.GameTime + seconds;
        while (Time.GameTime < until) yield return null;
    }

    private static IEnumerator WaitRealtime(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
    }

    private void Fail(string why)
    {
        if (Failure != null) return;
        Failure = why;
        if (_player?.PlayerInput != null) _player.PlayerInput.move = Vector2.Zero;
        if (_run != null) StopCoroutine(_run);
        Log.Error($"Guess autopilot: {why} ({string.Join("; ", _log)}).");
        if (QuitWhenDone) Application.Quit();
    }

    private void Note(string what) => _log.Add($"{Time.GameTime:F1}s {what}");

    private void Shot(string name)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder)) return;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder, "guess-" + name + ".png"));
    }
}
