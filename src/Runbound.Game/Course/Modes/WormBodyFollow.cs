using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Mathematics;

/// <summary>
/// The worm's body: a chain of <see cref="segmentCount"/> segments that follow the exact path of the
/// <see cref="head"/>. The head's path is recorded (newest first) as points <see cref="distancePerSample"/> apart;
/// segment k eases toward the point <see cref="segmentDistance"/> × (k + 1) along the path behind the head and turns
/// toward the newer point before it.
/// <list type="bullet">
/// <item>Start: the first segment (placed in the course) is copied into the others, laid out behind the head.</item>
/// <item>LateUpdate (after the head has moved): sample the head, move the segments, drop the oldest point when the
/// path is longer than the body needs.</item>
/// </list>
/// Nothing is allocated per frame: the path list is sized for the longest path the body keeps.
/// </summary>
public sealed class WormBodyFollow : Behaviour
{
    /// <summary>Path points kept beyond what the last segment needs.</summary>
    private const int SparePoints = 5;

    /// <summary>A newer path point closer than this (squared, units²) gives no direction to turn to.</summary>
    private const float TurnMinDistanceSquared = 0.0001f;

    public Transform? head;

    /// <summary>The first segment, placed in the course; the template of the others.</summary>
    public Transform? firstBodySegment;

    /// <summary>Segments including the first.</summary>
    public int segmentCount = 10;

    /// <summary>Spacing of the segments along the path, units.</summary>
    public float segmentDistance = 4f;

    /// <summary>Least head movement between two recorded points, units.</summary>
    public float distancePerSample = 0.1f;

    /// <summary>Follow rate, per second.</summary>
    public float smooth = 15f;

    /// <summary>Seconds between two looks at the head.</summary>
    public float sampleInterval = 0.02f;

    /// <summary>Recorded head positions, newest first.</summary>
    public List<Vector3> positionHistory = new();

    public Transform[] bodyParts = Array.Empty<Transform>();

    public float sampleTimer;

    /// <summary>Hide the first segment (its copies show).</summary>
    [SerializeField] private bool _hideDotFirst;

    /// <summary>History index of each segment's point, worked out once.</summary>
    private int[] _pointIndex = Array.Empty<int>();

    private int _historyLimit;

    public bool HideDotFirst { get => _hideDotFirst; set => _hideDotFirst = value; }

    /// <summary>Points the path keeps at most: what the last segment needs and a few more.</summary>
    public int HistoryLimit => _historyLimit;

    protected override void Start()
    {
        if (firstBodySegment == null)
        {
            Log.Error("First Body Segment chưa được gán!");
            return;
        }
        var count = Math.Max(1, segmentCount);
        bodyParts = new Transform[count];
        bodyParts[0] = firstBodySegment;
        firstBodySegment.GameObject.Name = "Body_0";
        var forward = head != null ? head.Forward : Transform.Forward;
        for (var i = 1; i < count; i++)
        {
            var copy = GameObject.Instantiate(firstBodySegment.GameObject, Transform);
            copy.Transform.SetPositionAndRotation(firstBodySegment.Position - forward * (i * segmentDistance), firstBodySegment.Rotation);
            copy.Name = "Body_" + i;
            bodyParts[i] = copy.Transform;
        }
        if (_hideDotFirst) firstBodySegment.GameObject.SetActive(false);

        _pointIndex = new int[count];
        // At least 1, so every segment has a newer point to turn toward (the tuning keeps the ratio at 0.5 or more).
        for (var k = 0; k < count; k++)
            _pointIndex[k] = Math.Max(1, (int)MathF.Round(segmentDistance * (k + 1) / distancePerSample, MidpointRounding.ToEven));
        _historyLimit = (int)MathF.Ceiling(segmentDistance * (count + 1) / distancePerSample) + SparePoints;
        // Room for the longest path held before a trim (the limit and one sample's points), so inserting never grows it.
        positionHistory.Clear();
        if (positionHistory.Capacity < 2 * _historyLimit + 1) positionHistory.Capacity = 2 * _historyLimit + 1;
        positionHistory.Add(head != null ? head.Position : Transform.Position);
    }

    protected override void LateUpdate()
    {
        if (head == null || bodyParts.Length == 0) return;
        var dt = Time.DeltaTime;
        Sample(dt);
        MoveSegments(dt);
        // The oldest points past what the last segment needs go (all of them: a sample may add several).
        var extra = positionHistory.Count - _historyLimit;
        if (extra > 0) positionHistory.RemoveRange(_historyLimit, extra);
    }

    /// <summary>
    /// Every <see cref="sampleInterval"/>, once the head is <see cref="distancePerSample"/> or more from the newest point,
    /// the way from that point to the head is recorded in steps of exactly <see cref="distancePerSample"/> (the rest
    /// waits for the next sample). Recording the head's position itself would space the points by however far it moved
    /// between two samples, which depends on its speed and the frame rate, and the segments, found by counting points,
    /// would drift apart (twice as far at 60 frames a second and 6 units a second).
    /// </summary>
    private void Sample(float dt)
    {
        sampleTimer += dt;
        if (sampleTimer < sampleInterval) return;
        sampleTimer = 0f;
        var at = head!.Position;
        if (positionHistory.Count == 0)
        {
            positionHistory.Add(at);
            return;
        }
        var newest = positionHistory[0];
        var gap = Vector3.Distance(at, newest);
        if (gap < distancePerSample) return;
        var steps = Math.Min((int)(gap / distancePerSample), _historyLimit);
        var step = (at - newest) * (distancePerSample / gap);
        for (var i = 1; i <= steps; i++) positionHistory.Insert(0, newest + step * i);
    }

    private void MoveSegments(float dt)
    {
        var follow = Mathf.Clamp01(smooth * dt);
        var history = positionHistory;
        for (var k = 0; k < bodyParts.Length; k++)
        {
            var n = _pointIndex[k];
            // Segments whose point is not recorded yet stay where they are.
            if (n >= history.Count) continue;
            var segment = bodyParts[k];
            var point = history[n];
            segment.Position = Vector3.Lerp(segment.Position, point, follow);
            var newer = history[n - 1];
            var towards = newer - point;
            if (towards.LengthSquared() > TurnMinDistanceSquared)
                segment.Rotation = QuaternionUtil.Slerp(segment.Rotation, QuaternionUtil.LookRotation(towards), smooth * dt);
        }
    }
}
