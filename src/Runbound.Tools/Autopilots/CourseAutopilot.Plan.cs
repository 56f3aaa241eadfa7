using System.Globalization;
using System.Numerics;
using Runbound.Content.Courses;

namespace Runbound.Tools.Autopilots;

/// <summary>The way through the route: a section's root, then from point to point, then the next section.</summary>
public sealed partial class CourseAutopilot
{
    /// <summary>Metres before and past a guess room's pad that a guess starts and ends.</summary>
    private const float GuessClearance = 0.8f;

    private readonly Dictionary<int, int> _attempts = new();
    private Dictionary<string, CourseRoutePoint>? _points;
    private AutopilotStep? _step;

    private CourseRoutePoint? PointOf(string id)
    {
        if (_points == null)
        {
            _points = new Dictionary<string, CourseRoutePoint>(StringComparer.Ordinal);
            if (_course!.Route != null)
                foreach (var p in _course.Route)
                    if (p?.Id != null) _points.TryAdd(p.Id, p);
        }
        return _points.TryGetValue(id, out var point) ? point : null;
    }

    private void BeginSection(int section, bool retry)
    {
        _attempts[section] = _attempts.TryGetValue(section, out var n) ? n + 1 : 1;
        Section = section;
        Note($"section {section}, try {_attempts[section]}");
        _step = StepTo("@" + section.ToString(CultureInfo.InvariantCulture), section);
    }

    private AutopilotStep StepTo(string node, int section)
    {
        var sections = _course!.Sections!;
        if (node.StartsWith('@'))
        {
            var k = int.Parse(node.AsSpan(1), CultureInfo.InvariantCulture);
            var s = sections[k];
            var at = CourseValues.Vector(s.RouteAt ?? s.At);
            return Prepare(new AutopilotStep(node, at, null, k));
        }
        var point = PointOf(node)!;
        if (point.Action == "guess" && GuessCrossing(point) is { } crossing)
            return Prepare(new AutopilotStep(node, crossing.Past, point, section) { Approach = crossing.Before });
        return Prepare(new AutopilotStep(node, CourseValues.Vector(point.At), point, section));
    }

    /// <summary>
    /// A "guess": the lane of the room's answer (or, marked "wrong", of a wrong picture), from just before its pad to
    /// just past it, straight along the lane (the room's own way in) so no other pad is touched on the way. Which lane that is the room
    /// settles at the level's start; the pilot reads it from the room (it has no ears).
    /// </summary>
    private static (Vector3 Before, Vector3 Past)? GuessCrossing(CourseRoutePoint point)
    {
        var room = point.Platform == null ? null : CourseSource.Current?.Course?.Find(point.Platform)?.GetComponent<RoomGuess>();
        if (room == null) return null;
        ImageGuess? pad = point.Wrong == true ? null : room.SafePad;
        if (point.Wrong == true)
            foreach (var p in room.ListImageGuess)
                if (p.IsTrap)
                {
                    pad = p;
                    break;
                }
        if (pad == null) return null;
        // Along the room's own way in (a room may be turned).
        var middle = pad.Transform.Position;
        var along = pad.Transform.Forward * (Runbound.Content.Modes.GuessRoomKit.PadDepth * 0.5f + GuessClearance);
        return (middle - along, middle + along);
    }

    /// <summary>Goes on from the point just reached: along the route, else to the next section's root, else the end.</summary>
    private void Advance()
    {
        var step = _step!;
        var from = step.Point?.Next ?? (step.Node.StartsWith('@') ? _course!.Sections![step.Section].Next : null);
        var next = Choose(from, step.Section);
        if (next != null)
        {
            var section = next.StartsWith('@') ? int.Parse(next.AsSpan(1), CultureInfo.InvariantCulture) : step.Section;
            if (section != step.Section) Enter(section);
            _step = StepTo(next, section);
            return;
        }
        if (step.Point?.End == true || step.Section + 1 >= _course!.Sections!.Count)
        {
            _step = null;
            return;
        }
        Enter(step.Section + 1);
        _step = StepTo("@" + Section.ToString(CultureInfo.InvariantCulture), Section);
    }

    /// <summary>On into the next section along the route: its first try.</summary>
    private void Enter(int section)
    {
        Section = section;
        _attempts[section] = _attempts.TryGetValue(section, out var n) ? n + 1 : 1;
    }

    /// <summary>
    /// The successor taken: among those a runner takes (and whose tag this run asks for), the ones marked for the
    /// runner alone come first; a junction takes the next branch on every new try of its section.
    /// </summary>
    private string? Choose(List<string>? next, int section)
    {
        if (next == null || next.Count == 0) return null;
        var own = new List<string>();
        var shared = new List<string>();
        foreach (var id in next)
        {
            if (id == null) continue;
            if (id.StartsWith('@'))
            {
                shared.Add(id);
                continue;
            }
            var p = PointOf(id);
            if (p == null || !CourseScene.ForPilot(p) || (p.Tag != null && !Tags.Contains(p.Tag))) continue;
            (p.Who == "pilot" ? own : shared).Add(id);
        }
        var choices = own.Count > 0 ? own : shared;
        if (choices.Count == 0) return null;
        var attempt = _attempts.TryGetValue(section, out var n) ? n : 1;
        return choices[(attempt - 1) % choices.Count];
    }

    /// <summary>Finds what a step needs before it starts: its platform, and a jump link its way crosses.</summary>
    private AutopilotStep Prepare(AutopilotStep step)
    {
        step.Phase = step.Point?.Look != null ? StepPhase.Looking : StepPhase.Moving;
        if (step.Point?.Platform is { } platform) step.Platform = CourseSource.Current?.Course?.Find(platform)?.Transform;
        // Any step walked to (a wait or a stand too) jumps the gaps its way crosses.
        if (step.Action is "run" or "jump" or "wait" or "stand" && _course!.Links != null && _player != null)
        {
            var from = _player.Transform.Position;
            foreach (var link in _course.Links)
            {
                if (link == null || (link.Area ?? "jump") != "jump") continue;
                var a = CourseValues.Vector(link.From);
                var b = CourseValues.Vector(link.To);
                if (Crosses(from, step.At, a, b) || (link.Both == true && Crosses(from, step.At, b, a)))
                {
                    step.JumpLink = Crosses(from, step.At, a, b) ? (a, b) : (b, a);
                    break;
                }
            }
        }
        return step;
    }

    /// <summary>Whether the way from <paramref name="p"/> to <paramref name="q"/> runs along a link from a to b.</summary>
    private static bool Crosses(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
    {
        var way = new Vector2(q.X - p.X, q.Z - p.Z);
        var length = way.Length();
        if (length < 0.5f) return false;
        var dir = way / length;
        float Along(Vector3 v) => Vector2.Dot(new Vector2(v.X - p.X, v.Z - p.Z), dir);
        float Off(Vector3 v)
        {
            var rel = new Vector2(v.X - p.X, v.Z - p.Z);
            return MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
        }
        const float Near = 1.5f;
        var sa = Along(a);
        var sb = Along(b);
        return sa > -1f && sb > sa && sb < length + 2f && Off(a) < Near && Off(b) < Near;
    }
}
