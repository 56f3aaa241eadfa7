using System.Numerics;
using Raylib_cs;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>Draws <see cref="TextLabel3D"/>s as outlined text at their projected positions, sized by distance.</summary>
internal sealed unsafe class LabelRenderer : IDisposable
{
    private readonly Font _font;
    private readonly Dictionary<int, Utf8Text> _texts = new();
    private readonly List<int> _stale = new();
    private int _framesSincePrune;

    public LabelRenderer(Font font)
    {
        _font = font;
    }

    public int LastDrawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera cam, int rx, int ry, int rw, int rh)
    {
        LastDrawn = 0;
        if (++_framesSincePrune > 600) Prune(registry);
        var tan = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var mask = cam.CullingMask;
        for (var i = 0; i < registry.LabelCount; i++)
        {
            var label = registry.GetLabel(i);
            if (!label.IsDrawable || (mask & (1 << (label.GameObject.Layer & 31))) == 0) continue;
            var screen = cam.WorldToScreenPoint(label.WorldPosition);
            if (screen.Z <= cam.NearClipPlane || screen.Z > label.MaxDistance) continue;
            var pixels = cam.Orthographic
                ? label.WorldHeight * rh / (2f * MathF.Max(1e-3f, cam.OrthographicSize))
                : label.WorldHeight * rh / (2f * screen.Z * tan);
            pixels = Math.Clamp(pixels, label.MinPixelHeight, label.MaxPixelHeight);
            if (screen.X < rx - 400 || screen.X > rx + rw + 400 || screen.Y < ry - 100 || screen.Y > ry + rh + 100) continue;

            if (!_texts.TryGetValue(label.InstanceId, out var text))
            {
                text = new Utf8Text();
                _texts.Add(label.InstanceId, text);
            }
            text.Set(label.Text);
            fixed (byte* b = text.Bytes)
            {
                var s = (sbyte*)b;
                var spacing = pixels * 0.05f;
                var size = RL.MeasureTextEx(_font, s, pixels, spacing);
                var pos = new Vector2(MathF.Round(screen.X - size.X * 0.5f), MathF.Round(screen.Y - size.Y * 0.5f));
                if (label.OutlineColor.A > 0f)
                {
                    var o = Convert.ToRl(label.OutlineColor);
                    RL.DrawTextEx(_font, s, pos + new Vector2(-1, 0), pixels, spacing, o);
                    RL.DrawTextEx(_font, s, pos + new Vector2(1, 0), pixels, spacing, o);
                    RL.DrawTextEx(_font, s, pos + new Vector2(0, -1), pixels, spacing, o);
                    RL.DrawTextEx(_font, s, pos + new Vector2(0, 1), pixels, spacing, o);
                }
                RL.DrawTextEx(_font, s, pos, pixels, spacing, Convert.ToRl(label.Color));
            }
            LastDrawn++;
        }
    }

    private void Prune(RenderRegistry registry)
    {
        _framesSincePrune = 0;
        if (_texts.Count <= registry.LabelCount) return;
        foreach (var id in _texts.Keys)
        {
            var alive = false;
            for (var i = 0; i < registry.LabelCount && !alive; i++) alive = registry.GetLabel(i).InstanceId == id;
            if (!alive) _stale.Add(id);
        }
        foreach (var id in _stale) _texts.Remove(id);
        _stale.Clear();
    }

    public void Dispose()
    {
        _texts.Clear();
    }
}
