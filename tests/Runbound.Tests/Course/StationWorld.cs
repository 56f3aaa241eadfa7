using System.Numerics;
using AccessorySystem;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Game.Services;
using Runbound.Tests.GameFlow;
using Test;

namespace Runbound.Tests.Course;

/// <summary>
/// A level built from a small course file with one of each station along a flat lane (skin, companion, jetpack pad,
/// a quiet zone for the jetpack offer), with the game's services and the accessory catalogue, in 60 Hz frames.
/// </summary>
internal sealed class StationWorld : IDisposable
{
    /// <summary>The items the course's skin and companion stations show.</summary>
    public const int SkinItem = 2;
    public const int CompanionItem = 1;
    public static readonly Vector3 SkinAt = new(-3f, 0f, 6f);
    public static readonly Vector3 CompanionAt = new(3f, 0f, 6f);
    public static readonly Vector3 PadAt = new(-3f, 0f, 14f);
    public static readonly Vector3 QuietAt = new(3f, 0f, 14f);
    public static readonly Vector3 Lane = new(0f, 0f, 2f);

    /// <summary>The course: a lane with the stations beside it, no bots, no checkpoint popups.</summary>
    public static string Course(string extraPieces = "") => """
        {
          "format": "runbound-course", "version": 1, "name": "Stations",
          "level": {"title": "Stations", "bots": 0},
          "sections": [
            {"name": "Start", "at": [0, 0, 0], "popup": false},
            {"name": "End", "at": [0, 0, 24], "popup": false}
          ],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 12], "size": [12, 1, 36]},
            {"id": "Skin", "kind": "skinStation", "at": [-3, 0, 6], "turn": [0, -90, 0], "fields": {"item": 2}},
            {"id": "Companion", "kind": "companionStation", "at": [3, 0, 6], "turn": [0, 90, 0], "fields": {"item": 1}},
            {"id": "Pad", "kind": "jetpackPad", "at": [-3, 0, 14], "turn": [0, -90, 0]},
            {"id": "Quiet", "kind": "noJetpackOffer", "at": [3, 7, 14], "size": [3, 14, 3]}@MORE@
          ]
        }
        """.Replace("@MORE@", extraPieces.Length > 0 ? ",\n" + extraPieces : "", StringComparison.Ordinal);

    /// <param name="flags">ad_config fields of the fetched remote configuration (with every ad on).</param>
    /// <param name="online">Whether the remote configuration is fetched at all (offline no rewarded ad is ever shown).</param>
    /// <param name="before">Work done before the level opens (saved state the stations read at start).</param>
    public StationWorld(string flags = "", bool online = true, string extraPieces = "", Action? before = null)
    {
        Flow = new FlowWorld();
        if (online) Flow.GoOnline(flags);
        else ServicesStartup.Start();
        Assert.True(Flow.Host.RunUntil(() => AccessoryManager.Current is { LoadFinished: true }, 10f));
        File.WriteAllText(_file, Course(extraPieces));
        var load = CourseReader.Read(_file);
        Assert.True(load.Ok, load.Summary);
        CourseScenes.Register(Flow.World, "Stations", _file);
        before?.Invoke();
        // A level of a map, as the shops and the stations see it.
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        Flow.World.Scenes.LoadScene("Stations");
        Flow.Host.Step(5);
        Assert.True(Flow.Host.RunUntil(() => Player.Model != null, 5f));
    }

    private readonly string _file = Path.Combine(Path.GetTempPath(), $"stations-{Guid.NewGuid():N}.json");

    public FlowWorld Flow { get; }
    public PlayerController Player => Flow.Player;
    public GuiManager Gui => Flow.Gui;

    public ModelTrigger Skin => Station<ModelTrigger>("Skin");
    public EquipTrigger Companion => Station<EquipTrigger>("Companion");
    public JetPackWalkTrigger Pad => Station<JetPackWalkTrigger>("Pad");

    public T Station<T>(string name) where T : Component => Flow.Find(name).GetComponent<T>()!;

    public bool Flying => Player.CurrentStateMachine == Player._onJetPackState;

    /// <summary>Rewarded ads asked for so far, by placement.</summary>
    public List<string> AdRequests => Flow.Events("show_rewarded_ads").FindAll(e => e.StartsWith("show_rewarded_ads placement=", StringComparison.Ordinal));

    /// <summary>Puts the player's feet at <paramref name="feet"/> at once, facing along +Z.</summary>
    public void Teleport(Vector3 feet)
    {
        var body = Player.Controller!;
        body.Enabled = false;
        Player.Transform.Position = feet;
        body.Enabled = true;
        Flow.Host.Step(2);
    }

    /// <summary>Into a station's volume, in front of its plinth (its pad faces the lane).</summary>
    public void Enter(Vector3 station) => Teleport(station + new Vector3(station.X < 0f ? 0.9f : -0.9f, 0.05f, 0f));

    public void Leave() => Teleport(Lane);

    public void Run(float seconds) => Flow.Host.RunSeconds(seconds);

    /// <summary>Watches the rewarded ad that is showing to its reward and closes it.</summary>
    public void WatchAd()
    {
        Assert.True(Flow.Host.RunUntil(() => Flow.Ads.Screen?.Showing != null, 2f), "a rewarded ad shows");
        Flow.WatchAndClose(Flow.Ads.Options.RewardedSeconds + 0.2f);
    }

    /// <summary>
    /// Walks the player to <paramref name="target"/> through its input record (the stick toward it, turned by the
    /// camera's yaw), until within <paramref name="reach"/> metres; false when it does not get there in time.
    /// </summary>
    public bool WalkTo(Vector3 target, float reach = 0.35f, float maxSeconds = 10f)
    {
        var input = Player.PlayerInput!;
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var p = Player.Transform.Position;
            var to = new Vector2(target.X - p.X, target.Z - p.Z);
            if (to.Length() < reach)
            {
                input.move = Vector2.Zero;
                Flow.Host.Step();
                return true;
            }
            var dir = Vector2.Normalize(to);
            var yaw = -Player.FollowTargetYaw * Mathf.Deg2Rad;
            input.move = new Vector2(dir.X * MathF.Cos(yaw) - dir.Y * MathF.Sin(yaw), dir.X * MathF.Sin(yaw) + dir.Y * MathF.Cos(yaw));
            Flow.Host.Step();
        }
        input.move = Vector2.Zero;
        return false;
    }

    public void Dispose()
    {
        Flow.Dispose();
        File.Delete(_file);
    }
}
