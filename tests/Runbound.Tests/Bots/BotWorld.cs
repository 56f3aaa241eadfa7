using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Bots;

/// <summary>
/// A straight flat course along +Z for bots, 60 frames a second, saves in memory and the log captured:
/// checkpoint k stands at z = 20k with its anchor (route root at the checkpoint, two spawn spots 2 m before it, one
/// route point 8 m past it); the last anchor's point is the end of the route. A level manager numbers the
/// checkpoints; a bot manager is added by <see cref="AddManager"/>.
/// </summary>
internal sealed class BotWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    public const float Frame = 1f / 60f;

    /// <summary>Spacing of the checkpoints along the course, metres.</summary>
    public const float Spacing = 20f;

    private readonly List<Transform> _checkPoints = new();

    /// <param name="checkPoints">How many checkpoints.</param>
    /// <param name="withoutAnchor">Checkpoints given no anchor.</param>
    public BotWorld(int checkPoints = 4, params int[] withoutAnchor)
    {
        _logCapture = Log.Capture(LogLines);
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, SettingsStore.CreateInMemory());
        Host = new HeadlessHost(World, Frame);
        World.Scenes.Register("Bots", _ => Build(checkPoints, withoutAnchor));
        World.Scenes.LoadScene("Bots");
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    public IReadOnlyList<Transform> CheckPoints => _checkPoints;

    /// <summary>The route points placed: [k] is the point past checkpoint k (absent for checkpoints without an anchor).</summary>
    public Dictionary<int, AiPoint> Points { get; } = new();

    public Dictionary<int, AiPoint> Roots { get; } = new();

    public float End => _checkPoints.Count * Spacing;

    /// <summary>A bot manager with a light template (two looks), not yet started.</summary>
    public AIBotManager AddManager(int maxAi = 5, int seed = 7, float timeAddBot = 2f)
    {
        var manager = BotRoute.Manager(maxAi: maxAi, template: BotTemplate.Create(looks: 2));
        manager.Random = new Random(seed);
        manager.TimeAddBot = timeAddBot;
        return manager;
    }

    /// <summary>A bot copied from a light template and placed idle at <paramref name="at"/>, outside any manager.</summary>
    public AIBotMovement Bot(Vector3 at, int seed = 3)
    {
        var copy = GameObject.Instantiate(BotTemplate.Create(looks: 2).GameObject);
        var bot = copy.GetComponent<AIBotMovement>()!;
        bot.Random = new Random(seed);
        var spot = new GameObject("spot");
        spot.Transform.Position = at;
        bot.Respawn(spot.Transform);
        return bot;
    }

    /// <summary>A trigger volume with <paramref name="tag"/> centred at <paramref name="at"/> (1.5 m cube).</summary>
    public GameObject Volume(string tag, Vector3 at, Vector3? size = null)
    {
        var go = new GameObject(tag) { Layer = Layers.Trigger, Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(1.5f);
        return go;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    public bool Logged(LogLevel level, string message) => LogLines.Contains(level, message);

    private void Build(int count, int[] withoutAnchor)
    {
        var floor = new GameObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, count * Spacing * 0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, count * Spacing + 20f);

        var parent = new GameObject("CheckPoints").Transform;
        for (var k = 0; k < count; k++)
        {
            var z = k * Spacing;
            var go = new GameObject("CheckPoint", parent) { Layer = Layers.Trigger };
            go.Transform.Position = new Vector3(0f, 0f, z);
            var volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(20f, 3f, 1f);
            volume.Center = new Vector3(0f, 1.5f, 0f);
            go.AddComponent<CheckPoint>().CanShowPopup = false;
            _checkPoints.Add(go.Transform);
            if (Array.IndexOf(withoutAnchor, k) >= 0) continue;
            var anchor = BotRoute.Anchor(go.Transform, new Vector3(0f, 0f, z),
                new[] { new Vector3(-2f, 0f, z - 2f), new Vector3(2f, 0f, z - 2f) });
            Roots[k] = BotRoute.Root(anchor);
            Points[k] = BotRoute.Point(Roots[k], "Past" + k, new Vector3(0f, 0f, z + 8f), end: k == count - 1);
        }

        var gameManager = new GameObject("Managers").AddComponent<GameManager>();
        gameManager._checkPointParent = parent;
    }

    public void Dispose()
    {
        _logCapture.Dispose();
        World.Shutdown();
    }
}
