using System.Numerics;

namespace Quillrock.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>What happens to lines below the rectangle.</summary>
public enum TextOverflow
{
    /// <summary>All lines are drawn, even outside the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit in the height are dropped.</summary>
    Truncate,
}

/// <summary>One laid-out line: its text and its top-left corner in the text node's local coordinates (y up).</summary>
public readonly record struct TextLine(string Value, float X, float Top, float Width);

/// <summary>
/// A text widget: content, font size, bold, alignment, wrapping within its width, and the preferred size the
/// font gives. The engine lays the lines out (so layout is tested headless); the renderer only draws each line.
/// </summary>
public class Text : Node
{
    private string _content = "";
    private float _fontSize = 24f;
    private bool _bold;
    private bool _wrap = true;
    private TextAlign _alignment = TextAlign.Center;
    private TextOverflow _overflow;
    private float _lineSpacing = 1f;
    private readonly List<TextLine> _lines = [];
    private readonly List<(string, float)> _pending = [];
    private bool _dirty = true;
    private int _metricsVersion = -1;
    private float _preferredWidth, _preferredHeight, _lineHeight;

    /// <summary>The text shown.</summary>
    public string Content { get => _content; set { value ??= ""; if (_content != value) { _content = value; _dirty = true; } } }

    /// <summary>Font size in design units.</summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }

    /// <summary>Bold face (numbers and titles).</summary>
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; _dirty = true; } } }

    /// <summary>Breaks lines at the width (words, or any character of wide scripts); off keeps each line whole.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }

    /// <summary>Placement of the block inside the rectangle.</summary>
    public TextAlign Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }

    /// <summary>Lines past the rectangle's height are kept or dropped.</summary>
    public TextOverflow Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; _dirty = true; } } }

    /// <summary>Multiplier on the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } } }

    /// <summary>Width the text wants on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth { get { EnsureLayout(); return _preferredWidth; } }

    /// <summary>Height the text needs at its current width (with wrapping when on).</summary>
    public float PreferredHeight { get { EnsureLayout(); return _preferredHeight; } }

    /// <summary>The laid-out lines, for the renderer.</summary>
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(); return _lines; } }

    /// <summary>Distance between baselines at this size.</summary>
    public float LineHeight { get { EnsureLayout(); return _lineHeight; } }

    protected override void OnSizeChanged() => _dirty = true;

    /// <summary>Width of a run of this text's content at its size, for carets and fitting.</summary>
    public float MeasureWidth(ReadOnlySpan<char> run) => FontMetrics.Current.MeasureWidth(run, _fontSize, _bold);

    private void EnsureLayout()
    {
        if (!_dirty && _metricsVersion == FontMetrics.Version) return;
        _dirty = false;
        _metricsVersion = FontMetrics.Version;
        _lines.Clear();
        var metrics = FontMetrics.Current;
        _lineHeight = metrics.LineHeight(_fontSize, _bold) * _lineSpacing;
        float maxWidth = _wrap && Width > 0 ? Width : float.PositiveInfinity;

        var pending = _pending;
        pending.Clear();
        _preferredWidth = 0;
        var rest = _content.AsSpan();
        while (true)
        {
            int nl = rest.IndexOf('\n');
            var paragraph = nl < 0 ? rest : rest[..nl];
            if (paragraph.Length > 0 && paragraph[^1] == '\r') paragraph = paragraph[..^1];
            _preferredWidth = MathF.Max(_preferredWidth, metrics.MeasureWidth(paragraph, _fontSize, _bold));
            BreakParagraph(paragraph, maxWidth, metrics, pending);
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
        }

        int count = pending.Count;
        if (_overflow == TextOverflow.Truncate && Height > 0)
            count = Math.Min(count, Math.Max(1, (int)MathF.Floor(Height / _lineHeight + 1e-3f)));
        _preferredHeight = pending.Count * _lineHeight;
        float blockHeight = count * _lineHeight;

        float halfW = Width * 0.5f, halfH = Height * 0.5f;
        float top = _alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => halfH,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => -halfH + blockHeight,
            _ => blockHeight * 0.5f,
        };
        for (int i = 0; i < count; i++)
        {
            var (text, width) = pending[i];
            float x = _alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => -halfW,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => halfW - width,
                _ => -width * 0.5f,
            };
            _lines.Add(new TextLine(text, x, top - i * _lineHeight, width));
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> p, float maxWidth, IFontMetrics metrics, List<(string, float)> into)
    {
        if (float.IsPositiveInfinity(maxWidth) || metrics.MeasureWidth(p, _fontSize, _bold) <= maxWidth)
        {
            into.Add((p.ToString(), metrics.MeasureWidth(p, _fontSize, _bold)));
            return;
        }
        int start = 0;
        while (start < p.Length)
        {
            int lastBreak = -1, end = start;
            while (end < p.Length)
            {
                int next = end + (char.IsHighSurrogate(p[end]) && end + 1 < p.Length ? 2 : 1);
                if (metrics.MeasureWidth(p[start..next], _fontSize, _bold) > maxWidth && end > start) break;
                // Break at blanks; wide scripts (CJK) may break before or after any character.
                if (p[end] == ' ' || (end > start && (FixedFontMetrics.IsWide(p[end]) || FixedFontMetrics.IsWide(p[end - 1])))) lastBreak = end;
                end = next;
            }
            if (end >= p.Length) { AddLine(p[start..], metrics, into); break; }
            bool canBreakHere = p[end] == ' ' || FixedFontMetrics.IsWide(p[end]) || FixedFontMetrics.IsWide(p[end - 1]);
            int cut = canBreakHere ? end : lastBreak > start ? lastBreak : end;
            AddLine(p[start..cut], metrics, into);
            start = cut;
            while (start < p.Length && p[start] == ' ') start++;
        }
    }

    private void AddLine(ReadOnlySpan<char> line, IFontMetrics metrics, List<(string, float)> into)
    {
        line = line.TrimEnd(' ');
        into.Add((line.ToString(), metrics.MeasureWidth(line, _fontSize, _bold)));
    }

    /// <summary>Sizes the rectangle to the preferred size (one line per paragraph).</summary>
    public void SetNativeSize() => Size = new Vector2(PreferredWidth, FontMetrics.Current.LineHeight(_fontSize, _bold) * _lineSpacing * Math.Max(1, CountParagraphs()));

    private int CountParagraphs()
    {
        int n = 1;
        foreach (char c in _content) if (c == '\n') n++;
        return n;
    }
}
