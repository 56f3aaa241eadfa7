using System.Numerics;
using Raylib_cs;
using Runbound.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// The F1 overlay: frame time (average and worst of the last two seconds), rates and render counters, and under
/// them the split of the frame by part (the world's <see cref="FrameTimings"/>, smoothed), each with a bar against
/// the 60 Hz frame budget. Texts are written into a reused buffer: nothing is allocated while it shows.
/// </summary>
internal sealed unsafe class FrameOverlay
{
    private const int History = 120;

    /// <summary>The frame budget the bars are drawn against, milliseconds (60 frames a second).</summary>
    private const double BudgetMs = 1000.0 / 60.0;

    private const int Left = 8;
    private const int Width = 470;
    private const int LineHeight = 23;
    private const int ValueLeft = 175;
    private const int BarLeft = 240;
    private const int BarWidth = 220;

    private static readonly (FrameStage Stage, string Name)[] Stages =
    [
        (FrameStage.PhysicsStep, "physics step"),
        (FrameStage.Triggers, "triggers"),
        (FrameStage.Behaviours, "behaviours"),
        (FrameStage.Navigation, "navigation"),
        (FrameStage.Animation, "animation"),
        (FrameStage.Audio, "audio"),
        (FrameStage.OtherSystems, "other systems"),
        (FrameStage.RenderIssue, "render issue"),
        // Presenting waits for the next 60th of a second too, unless the frame rate is free (the frame bench).
        (FrameStage.Present, "present + wait"),
    ];

    private static readonly Raylib_cs.Color Panel = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color BarBack = new(255, 255, 255, 40);
    private static readonly Raylib_cs.Color WorldBar = new(120, 200, 255, 230);
    private static readonly Raylib_cs.Color DrawBar = new(255, 190, 90, 230);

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

    public void Draw(RenderStats stats, double worldMs, double drawMs, int rendererCount, FrameTimings timings)
    {
        if (!Visible) return;
        double sum = 0, worst = 0;
        for (var i = 0; i < _filled; i++)
        {
            sum += _frameMs[i];
            if (_frameMs[i] > worst) worst = _frameMs[i];
        }
        var avg = _filled > 0 ? sum / _filled : 0;
        RL.DrawRectangle(Left, 8, Width, 104 + 8 + LineHeight * (Stages.Length + 1), Panel);
        var y = 14f;
        Line(_line.Clear().Append("frame ").Append(avg, 2).Append(" ms avg, ").Append(worst, 2).Append(" ms worst, ")
            .Append(avg > 0 ? 1000.0 / avg : 0, 0).Append(" fps"), ref y);
        Line(_line.Clear().Append("world ").Append(worldMs, 2).Append(" ms, draw ").Append(drawMs, 2).Append(" ms"), ref y);
        Line(_line.Clear().Append("draw calls ").Append(stats.DrawCalls).Append(" (").Append(stats.Batches)
            .Append(" batched), objects ").Append(stats.ObjectsDrawn).Append('/').Append(rendererCount), ref y);
        Line(_line.Clear().Append("culled ").Append(stats.ObjectsCulled).Append(", particles ").Append(stats.Particles)
            .Append(", labels ").Append(stats.Labels).Append(", cameras ").Append(stats.Cameras), ref y);

        y += 8;
        Line(_line.Clear().Append("frame split, ms (bars: share of 16.7 ms)"), ref y);
        foreach (var (stage, name) in Stages)
        {
            var ms = timings.SmoothedMs(stage);
            Text(_line.Clear().Append(name), 16, y);
            Text(_line.Clear().Append(ms, 2), ValueLeft, y);
            RL.DrawRectangle(BarLeft, (int)y + 4, BarWidth, 12, BarBack);
            var filled = (int)Math.Clamp(ms / BudgetMs * BarWidth, ms > 0 ? 1 : 0, BarWidth);
            RL.DrawRectangle(BarLeft, (int)y + 4, filled, 12, stage >= FrameStage.RenderIssue ? DrawBar : WorldBar);
            y += LineHeight;
        }
    }

    private void Line(Utf8Text text, ref float y)
    {
        Text(text, 16, y);
        y += LineHeight;
    }

    private void Text(Utf8Text text, float x, float y)
    {
        fixed (byte* b = text.Bytes)
        {
            RL.DrawTextEx(_font, (sbyte*)b, new Vector2(x, y), 20, 1, White);
        }
    }
}
