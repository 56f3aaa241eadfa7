using System.Numerics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Navigation;

namespace Runbound.Tests.Bots;

/// <summary>
/// Watches every bot of a manager frame by frame while a course runs: where it goes and how low, how long it stands
/// still while shown, whether it leaves the walkable surface off a link, how often it finishes a route or is placed
/// again, and the ways it moves. <see cref="AssertRaced"/> checks what a healthy race looks like.
/// </summary>
internal sealed class BotRaceWatch
{
    /// <summary>Longest a bot may stand still while shown, seconds (its longest rest, start delay or death is 2 s).</summary>
    public const float MaxStill = 10f;

    /// <summary>A move longer than this in one frame, off a link, is a re-placement, metres.</summary>
    private const float Teleport = 2f;

    public sealed class Bot
    {
        public Vector3 Last;
        public bool WasShown;
        public bool WasOnLink;
        public float Still;
        public float LongestStill;
        public Vector3 LongestStillAt;
        public int Ends;
        public int Replaced;
        public int Deaths;
        public bool AtEnd;
        public bool WasDead;
        public float Lowest = float.MaxValue;
        public readonly HashSet<AIState> States = new();
    }

    private readonly AIBotManager _manager;
    private readonly NavigationSystem _navigation;
    private readonly float _frameSeconds;

    public BotRaceWatch(HeadlessHost host, AIBotManager manager, NavigationSystem navigation)
    {
        _manager = manager;
        _navigation = navigation;
        _frameSeconds = host.FrameSeconds;
        var before = host.BeforeFrame;
        host.BeforeFrame = frame =>
        {
            before?.Invoke(frame);
            Look();
        };
    }

    public Dictionary<AIBotMovement, Bot> Bots { get; } = new();

    /// <summary>Places where a bot stood off the walkable surface while not on a link.</summary>
    public List<string> OffMesh { get; } = new();

    private void Look()
    {
        foreach (var bot in _manager.ListAiBots)
        {
            if (bot == null) continue;
            if (!Bots.TryGetValue(bot, out var w))
                Bots[bot] = w = new Bot { Last = bot.Transform.Position, WasShown = bot.GameObject.ActiveInHierarchy };
            var shown = bot.GameObject.ActiveInHierarchy;
            var p = bot.Transform.Position;
            var onLink = bot.Agent!.IsOnOffMeshLink;
            if (shown)
            {
                w.States.Add(bot.State);
                w.Lowest = MathF.Min(w.Lowest, p.Y);
                var moved = Vector3.Distance(p, w.Last);
                if (!w.WasShown || (moved > Teleport && !w.WasOnLink)) w.Replaced++;
                w.Still = moved < 0.01f ? w.Still + _frameSeconds : 0f;
                if (w.Still > w.LongestStill)
                {
                    w.LongestStill = w.Still;
                    w.LongestStillAt = p;
                }
                if (!onLink && !_navigation.SamplePosition(p, out NavMeshHit _, 0.3f)) OffMesh.Add($"{bot.Name} at {p}");
                var atEnd = bot.IsCompleted && bot.CurrentAIPoint is { IsEnd: true };
                if (atEnd && !w.AtEnd) w.Ends++;
                w.AtEnd = atEnd;
                if (bot.TargetIsDie && !w.WasDead) w.Deaths++;
                w.WasDead = bot.TargetIsDie;
            }
            else
            {
                w.Still = 0f;
            }
            w.Last = p;
            w.WasShown = shown;
            w.WasOnLink = onLink;
        }
    }

    /// <summary>
    /// Every bot finished a route or was placed again, none stood still for long while shown, none went below
    /// <paramref name="floor"/> or stood off the walkable surface, and at least <paramref name="finishes"/> routes
    /// were run to their end.
    /// </summary>
    public void AssertRaced(int bots, float floor, int finishes)
    {
        Assert.Equal(bots, Bots.Count);
        Assert.Empty(OffMesh.Take(5));
        foreach (var (bot, w) in Bots)
        {
            Assert.True(w.Ends + w.Replaced > 0, $"{bot.Name} neither finished nor was placed again");
            Assert.True(w.LongestStill < MaxStill, $"{bot.Name} stood still for {w.LongestStill:0.0} s at {w.LongestStillAt}");
            Assert.True(w.Lowest > floor, $"{bot.Name} went down to {w.Lowest}");
        }
        Assert.True(Bots.Values.Sum(w => w.Ends) >= finishes, $"bots reached the end {Bots.Values.Sum(w => w.Ends)} times");
    }
}
