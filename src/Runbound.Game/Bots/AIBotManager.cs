using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;

/// <summary>
/// Keeps a few racing bots close to the player. Bots are made one by one from a template, each placed at a route
/// anchor (<see cref="AIPointManager"/>) near the player's saved checkpoint and sent along its route; a bot that
/// runs too far ahead or falls too far behind (limits by <see cref="AIBotMovement.Id"/>, see
/// <see cref="AheadLimit"/>) is taken away and placed again beside the player. Bots are never destroyed, only
/// moved, hidden and shown again.
/// <list type="bullet">
/// <item>Start: no bots in reduced mode (<see cref="AnalyticsUtil.HideKpop"/>); the anchors of the level's
/// checkpoints are gathered in course order; the adding routine makes a bot every <c>_timeAddBot</c> seconds.</item>
/// <item><see cref="Reload"/> (a checkpoint saved): bots out of range are hidden and placed again one by one.</item>
/// <item><see cref="OnCompleted"/> / <see cref="OnRespawn"/>: a bot rested at a point / came back from a death.</item>
/// </list>
/// </summary>
public sealed class AIBotManager : MMSingleton<AIBotManager>
{
    /// <summary>Bounds of the start delay of a bot placed at a checkpoint, seconds of real time.</summary>
    private const float MinStartDelay = 0.5f;
    private const float MaxStartDelay = 1f;

    /// <summary>Checkpoints around the player's where a new or re-placed bot is put (inclusive).</summary>
    private const int PlaceFrom = -2;
    private const int PlaceTo = 1;

    /// <summary>Checkpoints around the player's where a bot pulled back after a rest is put (inclusive).</summary>
    private const int PullBackFrom = 0;
    private const int PullBackTo = 1;

    private const string NoAnchors = "AIBotManager: the course has no route anchors; no bot made.";

    [SerializeField] private AIBotMovement? _aiTemplate;
    [SerializeField] private List<AIPointManager> _listPoints = new();
    [SerializeField] private List<AIBotMovement?> _listAiBots = new();
    [SerializeField] private List<AIBotMovement> _listAiRespawn = new();
    [SerializeField] private int _maxAi = 5;
    [SerializeField] private float _timeAddBot = 2f;
    private Routine? _respawnRoutine;
    private Routine? _addRoutine;
    private int _aiIndex;
    private int _aiIndexRespawn;
    private AIBotMovement.BotEvent? _onCompleted;
    private AIBotMovement.BotEvent? _onRespawn;

    /// <summary>Draws checkpoints, spawn spots, first route points and start delays; replaceable so runs can be repeated.</summary>
    public Random Random { get; set; } = new();

    public AIBotMovement? Template { get => _aiTemplate; set => _aiTemplate = value; }

    /// <summary>The route anchors, one per checkpoint that has one, in course order.</summary>
    public IReadOnlyList<AIPointManager> ListPoints => _listPoints;

    /// <summary>Every bot made so far; a bot's index here is its <see cref="AIBotMovement.Id"/>.</summary>
    public IReadOnlyList<AIBotMovement?> ListAiBots => _listAiBots;

    /// <summary>The bots chosen for re-placement by the last <see cref="Reload"/>.</summary>
    public IReadOnlyList<AIBotMovement> ListAiRespawn => _listAiRespawn;

    public int MaxAi { get => _maxAi; set => _maxAi = value; }

    /// <summary>Seconds between two bots being made, and between two bots being re-placed.</summary>
    public float TimeAddBot { get => _timeAddBot; set => _timeAddBot = value; }

    /// <summary>How many bots the last <see cref="Reload"/> has placed again so far.</summary>
    public int RespawnIndex => _aiIndexRespawn;

    /// <summary>A fresh start delay on every read: where a bot is placed at a checkpoint it waits this long.</summary>
    private float _timeDelay => MinStartDelay + Random.NextSingle() * (MaxStartDelay - MinStartDelay);

    /// <summary>
    /// Seeds the draws of the bot manager of every scene <paramref name="world"/> loads from now on, so tests,
    /// benchmarks and picture tours see the same race on every run (a manager wakes with its scene and draws its
    /// first bot two seconds in).
    /// </summary>
    public static void SeedEveryScene(World world, int seed) =>
        world.Scenes.SceneLoaded += _ =>
        {
            var manager = Current;
            if (manager != null) manager.Random = new Random(seed);
        };

    /// <summary>How many checkpoints the bot <paramref name="id"/> may be ahead of the player.</summary>
    public static int AheadLimit(int id) => id is 2 or 3 ? 3 : 1;

    /// <summary>How many checkpoints the bot <paramref name="id"/> may be behind the player.</summary>
    public static int BehindLimit(int id) => id >= 4 ? 3 : 1;

    protected override void Awake()
    {
        base.Awake();
        _onCompleted = OnCompleted;
        _onRespawn = OnRespawn;
    }

    protected override void Start()
    {
        if (AnalyticsUtil.HideKpop) _maxAi = 0;
        _listPoints.Clear();
        var level = GameManager.Instance;
        if (level != null)
        {
            var checkPoints = level.ListCheckPoints;
            for (var i = 0; i < checkPoints.Count; i++)
            {
                var anchor = checkPoints[i].IsAlive() ? checkPoints[i].GetComponentInChildren<AIPointManager>() : null;
                if (anchor != null) _listPoints.Add(anchor);
            }
        }
        if (_maxAi == 0) return;
        if (_listPoints.Count == 0)
        {
            Log.Warning(NoAnchors);
            return;
        }
        _aiIndex = 0;
        _addRoutine = StartCoroutine(Adding());
    }

    // ---- Making bots --------------------------------------------------------------------------------------

    /// <summary>Starts the adding routine again from zero (in reduced mode it makes nothing).</summary>
    public void AddListBotAi()
    {
        if (_maxAi == 0) return;
        if (_addRoutine != null) StopCoroutine(_addRoutine);
        _aiIndex = 0;
        _addRoutine = StartCoroutine(Adding());
    }

    private IEnumerator Adding()
    {
        while (true)
        {
            yield return new WaitForSeconds(_timeAddBot);
            _aiIndex++;
            AddBot();
            if (_aiIndex >= _maxAi) break;
        }
        _addRoutine = null;
    }

    /// <summary>Makes one bot from the template and sends it off near the player's checkpoint.</summary>
    public AIBotMovement? AddBot()
    {
        if (_aiTemplate == null)
        {
            Log.Warning("AIBotManager: no bot template; no bot made.");
            return null;
        }
        // A course without route anchors has nowhere to put a bot.
        if (_listPoints.Count == 0)
        {
            Log.Warning(NoAnchors);
            return null;
        }
        var copy = GameObject.Instantiate(_aiTemplate.GameObject);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, false);
        copy.Name = "AI_" + _listAiBots.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var bot = copy.GetComponent<AIBotMovement>()!;
        // The bot's own draws follow from the manager's, so a seeded manager repeats a whole run.
        bot.Random = new Random(Random.Next());
        // No two bots of the race show the same name.
        bot.Rivals = _listAiBots;
        _listAiBots.Add(bot);
        bot.Id = _listAiBots.Count - 1;
        bot.CheckPoint = DrawCheckPoint(PlaceFrom, PlaceTo);
        Subscribe(bot);
        bot.Respawn(_listPoints[bot.CheckPoint].GetPointSpawn(Random));
        Place(bot, bot.CheckPoint);
        return bot;
    }

    // ---- Keeping them in range ----------------------------------------------------------------------------

    /// <summary>The player saved a checkpoint: bots now out of range (or retired) are hidden and placed again, one by one.</summary>
    public void Reload()
    {
        _listAiRespawn.Clear();
        for (var i = 0; i < _listAiBots.Count; i++)
        {
            var bot = _listAiBots[i];
            if (bot == null) continue;
            if (!IsInRange(bot.Id, bot.CheckPoint) || bot.IsEnd)
            {
                _listAiRespawn.Add(bot);
                bot.GameObject.SetActive(false);
            }
        }
        if (_listAiRespawn.Count == 0) return;
        _aiIndexRespawn = 0;
        ReloadBot();
    }

    /// <summary>Starts the re-placement routine afresh (a running one is stopped).</summary>
    public void ReloadBot()
    {
        if (_respawnRoutine != null) StopCoroutine(_respawnRoutine);
        _respawnRoutine = StartCoroutine(Replacing());
    }

    private IEnumerator Replacing()
    {
        while (true)
        {
            yield return new WaitForSeconds(_timeAddBot);
            if (_aiIndexRespawn >= _listAiRespawn.Count) break;
            var bot = _listAiRespawn[_aiIndexRespawn];
            if (bot.IsAlive() && _listPoints.Count > 0)
            {
                bot.CheckPoint = DrawCheckPoint(PlaceFrom, PlaceTo);
                // Hiding the bot dropped its listeners.
                Subscribe(bot);
                bot.Respawn(_listPoints[bot.CheckPoint].GetPointSpawn(Random));
                Place(bot, bot.CheckPoint);
            }
            _aiIndexRespawn++;
        }
        _respawnRoutine = null;
    }

    /// <summary>The bot <paramref name="id"/> has rested at a route point: pulled back when out of range, else sent on.</summary>
    public void OnCompleted(int id, int checkPoint)
    {
        if ((uint)id >= (uint)_listAiBots.Count || _listAiBots[id] is not { } bot) return;
        if (!IsInRange(id, checkPoint))
        {
            // Taken off and placed again at once: what hiding it would do, without its colliders leaving physics
            // and coming back for nothing.
            bot.TakeOff();
            var cp = DrawCheckPoint(PullBackFrom, PullBackTo);
            Subscribe(bot);
            bot.CheckPoint = cp;
            OnRespawn(id, cp);
            return;
        }

        var next = bot.CurrentAIPoint != null ? bot.CurrentAIPoint.GetNextPoint(Random) : null;
        if (next != null)
        {
            bot.SetPosMove(next.Transform, 0f, 0f);
            return;
        }
        var root = GetNextCheckPoint(checkPoint);
        if (root != null) bot.SetPosMove(root.Transform, 0f, 0f);
        else Log.Error(bot.Name + " End Game");
    }

    /// <summary>The bot <paramref name="id"/> comes back at the anchor of <paramref name="checkPoint"/>, idle, and is sent along its route.</summary>
    public void OnRespawn(int id, int checkPoint)
    {
        if ((uint)id >= (uint)_listAiBots.Count || _listAiBots[id] is not { } bot || _listPoints.Count == 0) return;
        // A checkpoint number without an anchor of its own (checkpoints without one shift the anchors) comes
        // back at the nearest anchor that exists.
        var anchor = _listPoints[Math.Clamp(checkPoint, 0, _listPoints.Count - 1)];
        bot.Respawn(anchor.GetPointSpawn(Random));
        var first = anchor.GetPointMove(Random);
        if (first == null) return;
        if (first.IsEnd)
        {
            bot.IsEnd = true;
            bot.GameObject.SetActive(false);
            return;
        }
        bot.SetPosMove(first.Transform, 0f, _timeDelay);
        bot.GameObject.SetActive(true);
    }

    /// <summary>The route root of the anchor after <paramref name="checkPoint"/>, or empty past the last one.</summary>
    public AiPoint? GetNextCheckPoint(int checkPoint)
    {
        var next = checkPoint + 1;
        return (uint)next < (uint)_listPoints.Count ? _listPoints[next].CheckPoint : null;
    }

    /// <summary>Whether a bot <paramref name="id"/> at <paramref name="checkPoint"/> is within its limits of the player's saved checkpoint.</summary>
    public static bool IsInRange(int id, int checkPoint)
    {
        var player = Pref.CheckPoint;
        return checkPoint - player <= AheadLimit(id) && player - checkPoint <= BehindLimit(id);
    }

    /// <summary>The player's checkpoint moved by a draw from <paramref name="from"/> to <paramref name="to"/>, kept on the anchors.</summary>
    public int DrawCheckPoint(int from, int to)
    {
        var cp = Pref.CheckPoint + Random.Next(from, to + 1);
        if (cp < 0) return 0;
        return Math.Min(cp, _listPoints.Count - 1);
    }

    /// <summary>Sends a bot just placed at anchor <paramref name="cp"/> along its route, or retires it where there is none.</summary>
    private void Place(AIBotMovement bot, int cp)
    {
        var first = _listPoints[cp].GetPointMove(Random);
        if (first != null && first.IsEnd)
        {
            bot.IsEnd = true;
            bot.GameObject.SetActive(false);
            return;
        }
        if (first != null)
        {
            bot.GameObject.SetActive(true);
            bot.SetPosMove(first.Transform, 0f, _timeDelay);
            return;
        }
        Log.Error("Point MOve null??");
        var root = GetNextCheckPoint(cp);
        if (root == null)
        {
            bot.IsEnd = true;
            bot.GameObject.SetActive(false);
            Log.Error(bot.Name + " spawn NULL");
            return;
        }
        bot.SetPosMove(root.Transform, 0f, 0f);
    }

    private void Subscribe(AIBotMovement bot)
    {
        bot.OnCompleted += _onCompleted;
        bot.OnRespawn += _onRespawn;
    }
}
