using System.Numerics;
using Runbound.Content.Player;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;

namespace Runbound.Tools.Shots;

/// <summary>
/// A picture tour of the racing bots: a camera of its own follows them and asks for a picture of the race (several
/// bots with their names), of a bot in the air on a jump link and of a bot on a ladder; then, through the player's
/// own camera, of a knot of bots ahead of the player (their names stacked), of a bot standing between the camera and
/// the player (faded, the player in full view) and of the player's marker, then quits. On a level with checkpoints
/// it moves the player on to the next one every few seconds, so the bots get further along. Each picture waits for
/// its moment; when one does not come within <see cref="TimeLimit"/> the tour logs what it missed and quits with the
/// pictures it has.
/// </summary>
public sealed class BotShots : Behaviour
{
    /// <summary>Seconds of game time the whole tour may take.</summary>
    public float TimeLimit = 150f;

    /// <summary>Bots within this distance (metres) of the one followed count as racing with it.</summary>
    private const float PackRadius = 9f;

    /// <summary>How many bots (the followed one included) make a race picture.</summary>
    private const int PackSize = 3;

    /// <summary>Seconds the camera follows its bot before the picture, so it has settled.</summary>
    private const float SettleSeconds = 0.35f;

    /// <summary>Height of the jumping bot above the link's start (metres) when the jump is pictured.</summary>
    private const float JumpHeight = 0.9f;

    /// <summary>Height climbed (metres) when the ladder is pictured.</summary>
    private const float ClimbHeight = 1.6f;

    /// <summary>
    /// Seconds the player spends at each checkpoint before the tour moves it on to the next: bots keep near the
    /// player, so the later moves of a course (the ladder of a map) come only as the player gets on.
    /// </summary>
    private const float PlayerStepSeconds = 10f;

    /// <summary>Seconds between the last picture and the end of the run.</summary>
    private const float QuitDelay = 0.3f;

    /// <summary>Seconds the staged pictures (crowd, between, marker) wait after the bots are placed.</summary>
    private const float StagedSettleSeconds = 0.6f;

    /// <summary>Metres ahead of the player where the knot of bots stands in the crowd picture.</summary>
    private const float CrowdAhead = 6f;

    private enum Shot { Race, Jump, Ladder, Crowd, Between, Marker, Done }

    private Shot _shot;
    private AIBotMovement? _bot;
    private float _followed;
    private float _startY;
    private float _elapsed;
    private float _yawOffset;
    private VirtualCamera? _rig;
    private Transform? _target;
    private float _quitIn;
    private float _playerStep;
    private GameManager? _level;

    /// <summary>Folder the pictures go to.</summary>
    public string Folder { get; set; } = ".";

    /// <summary>Pictures asked for so far (file names).</summary>
    public List<string> Taken { get; } = new();

    /// <summary>Starts the tour in the loaded scene, saving into <paramref name="folder"/>.</summary>
    public static BotShots Start(string folder)
    {
        Directory.CreateDirectory(folder);
        var go = new GameObject("BotShots");
        // It waits through the loading screens for the map.
        GameObject.DontDestroyOnLoad(go);
        var shots = go.AddComponent<BotShots>();
        shots.Folder = folder;
        return shots;
    }

    protected override void Awake()
    {
        var target = new GameObject("BotCameraTarget", Transform);
        _target = target.Transform;
        var rig = new GameObject("BotCamera", Transform).AddComponent<VirtualCamera>();
        rig.Follow = _target;
        rig.Priority = 100;
        rig.CameraDistance = 5.5f;
        rig.Damping = 0f;
        rig.FieldOfView = 60f;
        rig.CollisionLayers = PlayerFactory.SolidLayers;
        rig.Enabled = false;
        _rig = rig;
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_shot == Shot.Done)
        {
            // The last picture is saved at the end of a drawn frame: quit a moment later.
            _quitIn -= Time.DeltaTime;
            if (_quitIn <= 0f) Application.Quit();
            return;
        }
        if (_elapsed > TimeLimit)
        {
            Log.Warning($"BotShots: no moment for the {_shot.ToString().ToLowerInvariant()} picture in {TimeLimit:0} s; quitting with {Taken.Count} pictures.");
            Finish();
            return;
        }
        var manager = AIBotManager.Current;
        if (manager == null) return;
        if (_shot >= Shot.Crowd)
        {
            Stage(manager);
            return;
        }
        MovePlayerOn();

        if (_bot != null && !Still(_bot)) Drop();
        if (_bot == null) _bot = Choose(manager);
        if (_bot == null) return;

        _followed += Time.DeltaTime;
        if (_followed < SettleSeconds || !Ready(_bot)) return;
        Take(_shot switch { Shot.Race => "race", Shot.Jump => "jump", _ => "ladder" });
        _shot++;
        Drop();
        if (_shot == Shot.Done) Finish();
    }

    private float _staged = -1f;

    /// <summary>
    /// The pictures through the player's camera: the bots are stopped and placed round the player (a knot ahead, one
    /// between the camera and the player, none near), and each picture is taken once they have settled.
    /// </summary>
    private void Stage(AIBotManager manager)
    {
        if (_rig != null) _rig.Enabled = false;
        var player = Test.PlayerController.Find();
        var camera = Runbound.Engine.Rendering.Camera.Main;
        if (player == null || camera == null) return;
        if (_staged < 0f)
        {
            Place(manager, player.Transform, camera.Transform);
            _staged = 0f;
            return;
        }
        _staged += Time.DeltaTime;
        if (_staged < StagedSettleSeconds) return;
        _bot = null;
        Take(_shot switch { Shot.Crowd => "crowd", Shot.Between => "between", _ => "marker" });
        _shot++;
        _staged = -1f;
        if (_shot == Shot.Done) Finish();
    }

    /// <summary>Stops every bot and stands it where the current staged picture wants it.</summary>
    private void Place(AIBotManager manager, Transform player, Transform camera)
    {
        var feet = player.Position;
        var flat = new Vector3(camera.Forward.X, 0f, camera.Forward.Z);
        var ahead = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var eye = new Vector3(camera.Position.X, feet.Y, camera.Position.Z);
        var bots = manager.ListAiBots;
        var n = 0;
        for (var i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            if (bot == null) continue;
            Vector3 at;
            switch (_shot)
            {
                case Shot.Crowd:
                    // Shoulder to shoulder a few metres ahead: their names all want the same place on screen.
                    at = feet + ahead * (CrowdAhead + 0.6f * (n % 2)) + side * (0.5f * n - 1f);
                    break;
                case Shot.Between:
                    // One bot half-way between the camera and the player; the rest far off.
                    at = n == 0 ? Vector3.Lerp(feet, eye, 0.5f) : feet + ahead * 40f + side * (3f * n);
                    break;
                default:
                    at = feet + ahead * 40f + side * (3f * n);
                    break;
            }
            bot.TakeOff();
            bot.GameObject.SetActive(true);
            var agent = bot.Agent;
            if (agent != null)
            {
                agent.IsStopped = true;
                agent.Warp(at);
            }
            else
            {
                bot.Transform.Position = at;
            }
            bot.Transform.Rotation = QuaternionUtil.LookRotation(ahead);
            n++;
        }
        Log.Info($"BotShots: {n} bots placed for the {_shot.ToString().ToLowerInvariant()} picture.");
    }

    protected override void LateUpdate()
    {
        var bot = _bot;
        if (bot == null || _target == null) return;
        var t = bot.Transform;
        // Seen from behind in the race, from the side on a jump (the arc shows), from behind and above on a ladder.
        var yaw = QuaternionUtil.ToEuler(t.Rotation).Y + _yawOffset;
        var pitch = _shot == Shot.Ladder ? 25f : 14f;
        _target.SetPositionAndRotation(t.Position + new Vector3(0f, 1.3f, 0f), QuaternionUtil.Euler(pitch, yaw, 0f));
    }

    /// <summary>A bot for the picture being waited for: one racing with others, one just taking off, one starting up a ladder.</summary>
    private AIBotMovement? Choose(AIBotManager manager)
    {
        var bots = manager.ListAiBots;
        for (var i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            if (bot == null || !bot.GameObject.ActiveInHierarchy || bot.TargetIsDie) continue;
            var pick = _shot switch
            {
                Shot.Race => bot.CanMove && bot.State == AIState.run && PackAround(bot, bots) >= PackSize,
                Shot.Jump => bot.State == AIState.jump,
                _ => bot.State == AIState.lader,
            };
            if (!pick) continue;
            _followed = 0f;
            _startY = bot.Transform.Position.Y;
            _yawOffset = _shot == Shot.Jump ? 90f : 0f;
            if (_rig != null)
            {
                _rig.Enabled = true;
                _rig.Snap();
            }
            return bot;
        }
        return null;
    }

    /// <summary>Whether the followed bot still fits the picture being waited for.</summary>
    private bool Still(AIBotMovement bot)
    {
        if (!bot.GameObject.ActiveInHierarchy || bot.TargetIsDie) return false;
        return _shot switch
        {
            Shot.Race => bot.State == AIState.run,
            Shot.Jump => bot.State == AIState.jump,
            _ => bot.State == AIState.lader,
        };
    }

    private bool Ready(AIBotMovement bot)
    {
        var rise = bot.Transform.Position.Y - _startY;
        return _shot switch
        {
            Shot.Race => PackAround(bot, AIBotManager.Current!.ListAiBots) >= PackSize,
            Shot.Jump => rise >= JumpHeight,
            _ => rise >= ClimbHeight,
        };
    }

    /// <summary>The bot and the others within <see cref="PackRadius"/> ahead of it (in front of a camera behind it).</summary>
    private static int PackAround(AIBotMovement bot, IReadOnlyList<AIBotMovement?> bots)
    {
        var n = 0;
        var at = bot.Transform.Position;
        var forward = bot.Transform.Forward;
        for (var i = 0; i < bots.Count; i++)
        {
            var other = bots[i];
            if (other == null || !other.GameObject.ActiveInHierarchy) continue;
            var to = other.Transform.Position - at;
            if (other == bot || (to.Length() <= PackRadius && Vector3.Dot(to, forward) > 0f)) n++;
        }
        return n;
    }

    /// <summary>Every <see cref="PlayerStepSeconds"/>, the player saves the next checkpoint and is put there (no popups).</summary>
    private void MovePlayerOn()
    {
        var level = GameManager.Instance;
        if (level == null || level.ListCheckPoints.Count == 0) return;
        if (level != _level)
        {
            _level = level;
            _playerStep = 0f;
            foreach (var checkPoint in level.ListCheckPoints) checkPoint.CanShowPopup = false;
        }
        _playerStep += Time.DeltaTime;
        if (_playerStep < PlayerStepSeconds || Pref.CheckPoint >= level.ListCheckPoints.Count - 1) return;
        _playerStep = 0f;
        level.SaveCheckPoint(Pref.CheckPoint + 1);
        level.Respawn();
    }

    private void Take(string name)
    {
        var file = Path.Combine(Folder, name + ".png");
        Application.RequestScreenshot(file);
        Taken.Add(name + ".png");
        Log.Info($"BotShots: {name} picture of {_bot?.Name} ({_bot?.DisplayName}) at {_bot?.Transform.Position}.");
    }

    private void Drop()
    {
        _bot = null;
        _followed = 0f;
    }

    private void Finish()
    {
        _shot = Shot.Done;
        _quitIn = QuitDelay;
    }
}
