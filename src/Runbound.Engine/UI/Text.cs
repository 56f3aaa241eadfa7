using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// A text label. <see cref="FontSize"/> is in canvas units (scaled with the canvas); with <see cref="Wrap"/> lines
/// break at spaces to fit the rectangle's width, and explicit "\n" always breaks. The font is the system's sans-serif
/// face found at run time.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _value = "";
    [SerializeField] private int _fontSize = 24;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private float _lineSpacing = 1f;

    /// <summary>The shown string (never empty-reference: null becomes "").</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Height of a line in canvas units (at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => _fontStyle = value;
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>Horizontal placement: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAlignment => (int)_alignment % 3 * 0.5f;

    /// <summary>Vertical placement: 0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalAlignment => 1f - (int)_alignment / 3 * 0.5f;
}
