/*
 * Turns the text content into positioned, coloured runs and answers caret and size queries from
 * the result. EnsureLayout is the gate: readers call it first, and it does nothing while the
 * cached layout is still valid. Otherwise it parses the content into _plain and _marks, picks a
 * size, and runs Break, Place and BuildRuns in that order, since each works on what the one before
 * left in _lines. Line and mark positions are indices into _plain, and y grows upward, so later
 * lines have smaller Top values when the line spacing is positive.
 */
using System.Numerics;
using System.Text;

namespace DollSalon.Engine.UI;

public sealed partial class Text
{
    private readonly List<TextRun> _runs = new();
    private readonly List<Line> _lines = new();
    private readonly List<RichTextMarkup.Mark> _marks = new();
    private readonly List<Color> _stack = new();
    private readonly StringBuilder _buffer = new();
    /// <summary>
    /// Starts true so the first query lays out; the property setters raise it again when a value
    /// really changes.
    /// </summary>
    private bool _dirty = true;
    private string _plain = "";
    private float _size;
    private Vector2 _textSize;
    private RectF _laidRect;
    private IFontMetrics? _laidMetrics;
    private float _lineHeight;

    /// <summary>Height of one line at the drawn size.</summary>
    public float LineHeightResolved
    {
        get
        {
            EnsureLayout();
            return _lineHeight;
        }
    }

    /// <summary>
    /// Where a caret before plain-text character <paramref name="index"/> stands: the top of its
    /// line, in local space. The index is clamped to the text.
    /// </summary>
    public Vector2 GetCaretPosition(int index)
    {
        EnsureLayout();
        index = Math.Clamp(index, 0, _plain.Length);
        if (_lines.Count == 0)
        {
            return default;
        }

        // The last line is the fallback; otherwise the first line whose end reaches the index
        // wins. With "ab\ncd", index 2 stands after "b" on the first line and index 3 before "c"
        // on the second.
        var line = _lines[^1];
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            if (index <= l.Start + l.Length)
            {
                line = l;
                break;
            }
        }

        // An index among the spaces dropped at a wrap lies before the chosen line's start, so it
        // is raised to that start. This also keeps the span length from going negative.
        var from = Math.Clamp(index, line.Start, line.Start + line.Length);
        var x = line.X + Renderer.Metrics.Measure(_font, _plain.AsSpan(line.Start, from - line.Start), _size).X;
        return new Vector2(x, line.Top);
    }

    private void EnsureLayout() => EnsureLayout(Rect?.Rect ?? default);

    private void EnsureLayout(RectF rect)
    {
        var metrics = Renderer.Metrics;
        // The position counts as well as the size, because line and run coordinates already
        // include the rectangle's offset.
        if (!_dirty && rect == _laidRect && metrics == _laidMetrics)
        {
            return;
        }

        _dirty = false;
        _laidRect = rect;
        _laidMetrics = metrics;
        _plain = _richText ? RichTextMarkup.Parse(_content, _marks, _buffer, _stack) : _content;
        // Marks from an earlier rich-text layout would otherwise still colour the plain text in
        // ColorAt.
        if (!_richText)
        {
            _marks.Clear();
        }

        _size = _bestFit ? FitSize(metrics, rect) : _fontSize;
        // FitSize leaves _lines broken for the last size it tried, which need not be the one it
        // returned, so the lines are broken again here.
        Break(metrics, rect.Width, _size);
        Place(metrics, rect);
        BuildRuns(metrics);
    }

    /// <summary>
    /// Tries the full size first, then halves over whole sizes, assuming that text which fits at
    /// one size also fits at smaller ones. From 10 to 40 it tries 25, then 33 if that fits or 17 if
    /// not. When nothing fits, the lower bound is returned and the text overflows.
    /// </summary>
    private float FitSize(IFontMetrics metrics, RectF rect)
    {
        var hi = _fontSize;
        var lo = MathF.Min(_minFontSize, _fontSize);
        if (Fits(metrics, rect, hi))
        {
            return hi;
        }

        // Largest whole size that fits, by halving.
        var a = (int)MathF.Ceiling(lo);
        var b = (int)MathF.Floor(hi);
        var best = lo;
        while (a <= b)
        {
            var mid = (a + b) / 2;
            if (Fits(metrics, rect, mid))
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }

        return best;
    }

    /// <summary>
    /// Rewrites _lines as a side effect. The last line adds only its own height, not an advance:
    /// three lines of height 20 with spacing 1.5 need 20 + 2 * 30 = 80. The 0.01 absorbs rounding
    /// in the measurements.
    /// </summary>
    private bool Fits(IFontMetrics metrics, RectF rect, float size)
    {
        Break(metrics, rect.Width, size);
        var lh = LineHeight(metrics, size);
        var height = lh + ((_lines.Count - 1) * lh * _lineSpacing);
        var width = 0f;
        foreach (var l in _lines)
        {
            width = MathF.Max(width, l.Width);
        }

        return height <= rect.Height + 0.01f && width <= rect.Width + 0.01f;
    }

    private static float LineHeight(IFontMetrics metrics, float size) => metrics.Measure(null, "Ag", size).Y;

    private void Break(IFontMetrics metrics, float maxWidth, float size)
    {
        _lines.Clear();
        var wrap = _wordWrap && maxWidth > 0;
        var start = 0;
        // Runs one step past the last character so the end of the text closes a paragraph as a
        // newline does. Empty text therefore gives one empty line, and "a\n" gives two lines.
        for (var i = 0; i <= _plain.Length; i++)
        {
            if (i < _plain.Length && _plain[i] != '\n')
            {
                continue;
            }

            if (wrap)
            {
                BreakParagraph(metrics, start, i, maxWidth, size);
            }
            else
            {
                AddLine(metrics, start, i, size);
            }

            start = i + 1;
        }
    }

    /// <summary>
    /// Fills each line greedily: a word is accepted while the span from the line's start to the
    /// word's end still fits. Spaces before a word are measured with it, so a paragraph's leading
    /// spaces are kept.
    /// </summary>
    private void BreakParagraph(IFontMetrics metrics, int start, int end, float maxWidth, float size)
    {
        var pos = start;
        while (true)
        {
            var lineStart = pos;
            var lineEnd = pos;
            var i = pos;
            while (i < end)
            {
                var ws = i;
                while (ws < end && _plain[ws] == ' ')
                {
                    ws++;
                }

                var we = ws;
                while (we < end && _plain[we] != ' ')
                {
                    we++;
                }

                if (we == ws)
                {
                    // Only spaces remain, so the line takes them without a width check; AddLine
                    // leaves them out of the visible part.
                    lineEnd = end;
                    break;
                }

                if (Width(metrics, lineStart, we, size) <= maxWidth + 0.01f)
                {
                    lineEnd = we;
                    i = we;
                    continue;
                }

                // Not even the first word fits, so it is cut inside. FitChars takes at least one
                // character, which keeps the outer loop moving forward however narrow the
                // rectangle is.
                if (lineEnd == lineStart)
                {
                    lineEnd = FitChars(metrics, lineStart, we, maxWidth, size);
                }

                break;
            }

            AddLine(metrics, lineStart, lineEnd, size);
            pos = lineEnd;
            if (pos >= end)
            {
                return;
            }

            // The spaces where a line wraps are not drawn on either line.
            while (pos < end && _plain[pos] == ' ')
            {
                pos++;
            }

            if (pos >= end)
            {
                return;
            }
        }
    }

    /// <summary>End of the longest run of characters from <paramref name="start"/> that fits (at least one).</summary>
    private int FitChars(IFontMetrics metrics, int start, int end, float maxWidth, float size)
    {
        var cut = start + 1;
        while (cut < end && Width(metrics, start, cut + 1, size) <= maxWidth + 0.01f)
        {
            cut++;
        }

        // Never split a surrogate pair: the second half is taken too, even if it passes the width.
        if (cut < end && char.IsLowSurrogate(_plain[cut]))
        {
            cut++;
        }

        return cut;
    }

    private float Width(IFontMetrics metrics, int start, int end, float size) =>
        metrics.Measure(_font, _plain.AsSpan(start, end - start), size).X;

    private void AddLine(IFontMetrics metrics, int start, int end, float size)
    {
        // Trailing spaces stay in Length, so the caret can stand among them, but not in Visible or
        // Width, so they don't shift centred or right-aligned lines. "ab  " gets Length 4 and
        // Visible 2. Place fills in the two zeros.
        var trimmed = end;
        while (trimmed > start && _plain[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        _lines.Add(new Line(start, end - start, trimmed - start, Width(metrics, start, trimmed, size), 0, 0));
    }

    private void Place(IFontMetrics metrics, RectF rect)
    {
        _lineHeight = LineHeight(metrics, _size);
        var advance = _lineHeight * _lineSpacing;
        var height = _lineHeight + ((_lines.Count - 1) * advance);
        // Relies on TextAnchor's order, three columns per row: LowerCenter is 7, giving column 1
        // and row 2.
        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (height / 2),
            _ => rect.Y + height,
        };
        var width = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - (l.Width / 2),
                _ => rect.XMax - l.Width,
            };
            _lines[i] = l with { X = x, Top = top - (i * advance) };
            width = MathF.Max(width, l.Width);
        }

        _textSize = new Vector2(width, height);
    }

    /// <summary>
    /// Cuts each line's visible part wherever the colour changes; an empty line yields no run. With
    /// "abcd" on one line and a mark at 2, the runs are "ab" and "cd".
    /// </summary>
    private void BuildRuns(IFontMetrics metrics)
    {
        _runs.Clear();
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var end = line.Start + line.Visible;
            var at = line.Start;
            while (at < end)
            {
                var (hasColor, color, next) = ColorAt(at);
                var stop = Math.Min(next, end);
                // Measured from the line's start rather than by adding up the widths of earlier
                // runs.
                var x = line.X + Width(metrics, line.Start, at, _size);
                var piece = at == 0 && stop == _plain.Length ? _plain : _plain.Substring(at, stop - at);
                _runs.Add(new TextRun(piece, new Vector2(x, line.Top), Width(metrics, at, stop, _size), li, hasColor, color));
                at = stop;
            }
        }
    }

    /// <summary>The colour in force at a character, and where the next change is.</summary>
    private (bool HasColor, Color Color, int Next) ColorAt(int index)
    {
        var hasColor = false;
        var color = Color.White;
        var next = int.MaxValue;
        foreach (var m in _marks)
        {
            // Needs _marks in ascending index order: the last mark at or before the index wins,
            // and the first one after it ends the search.
            if (m.Index <= index)
            {
                hasColor = m.HasColor;
                color = m.Color;
            }
            else
            {
                next = m.Index;
                break;
            }
        }

        return (hasColor, color, next);
    }

    private readonly record struct Line(int Start, int Length, int Visible, float Width, float X, float Top);
}
