/*
 * Keeps the last 120 recorded frame times in a ring and, while visible, draws their average and
 * worst with the render counters as four rows of text on a dark panel. Record fills the ring
 * whether or not the panel shows, so the figures are ready when it is switched on. Draw goes over
 * the ring once, then passes each row to Line, which draws it and moves down.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>The F1 overlay: frame time (last, average and worst of the last second), rates and render counters.</summary>
internal sealed unsafe class FrameOverlay
{
    private const int History = 120;
    private readonly double[] _frameMs = new double[History];
    private readonly Utf8Text _line = new();
    private readonly Font _font;
    private int _next;
    private int _filled;

    public FrameOverlay(Font font)
    {
        _font = font;
    }

    public bool Visible { get; set; }

    public void Record(double frameMs)
    {
        _frameMs[_next] = frameMs;
        _next = (_next + 1) % History;
        // Stops at 120, so until the ring has wrapped Draw reads only slots that were written.
        if (_filled < History) _filled++;
    }

    public void Draw(RenderStats stats, double worldMs, double drawMs, int rendererCount)
    {
        if (!Visible) return;
        double sum = 0, worst = 0;
        for (var i = 0; i < _filled; i++)
        {
            sum += _frameMs[i];
            if (_frameMs[i] > worst) worst = _frameMs[i];
        }
        // Zero before the first Record; the fps figure tests for that before dividing. An average
        // of 20 ms gives 50 fps.
        var avg = _filled > 0 ? sum / _filled : 0;
        RL.DrawRectangle(8, 8, 470, 104, new Raylib_cs.Color(0, 0, 0, 170));
        var y = 14f;
        Line(_line.Clear().Append("frame ").Append(avg, 2).Append(" ms avg, ").Append(worst, 2).Append(" ms worst, ")
            .Append(avg > 0 ? 1000.0 / avg : 0, 0).Append(" fps"), ref y);
        Line(_line.Clear().Append("world ").Append(worldMs, 2).Append(" ms, draw ").Append(drawMs, 2).Append(" ms"), ref y);
        Line(_line.Clear().Append("draw calls ").Append(stats.DrawCalls).Append(" (").Append(stats.Batches)
            .Append(" batched), objects ").Append(stats.ObjectsDrawn).Append('/').Append(rendererCount), ref y);
        Line(_line.Clear().Append("culled ").Append(stats.ObjectsCulled).Append(", particles ").Append(stats.Particles)
            .Append(", labels ").Append(stats.Labels).Append(", cameras ").Append(stats.Cameras), ref y);
    }

    /// <summary>
    /// Rows start at 14, 37, 60 and 83, within the panel's bottom edge at 112.
    /// </summary>
    private void Line(Utf8Text text, ref float y)
    {
        fixed (byte* b = text.Bytes)
        {
            RL.DrawTextEx(_font, (sbyte*)b, new Vector2(16, y), 20, 1, new Raylib_cs.Color(255, 255, 255, 255));
        }
        y += 23;
    }
}
