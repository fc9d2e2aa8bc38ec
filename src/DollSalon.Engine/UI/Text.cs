using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in a TrueType font, wrapped at word boundaries inside its rectangle, aligned, optionally
/// shrunk to fit, with colour tags. The layout is measured through <see cref="Renderer.Metrics"/>
/// and kept until the text, the font, a setting or the rectangle changes.
/// </summary>
public sealed partial class Text : Graphic
{
    private string _content = "";
    private Font? _font;
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private float _minFontSize = 10f;

    /// <summary>The text, colour tags included.</summary>
    public string Content
    {
        get => _content;
        set => Set(ref _content, value ?? "");
    }

    public Font? Font
    {
        get => _font;
        set
        {
            if (_font != value)
            {
                _font = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Size in canvas units (the largest size when <see cref="BestFit"/> is on).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Breaks lines at spaces (and inside words too long for a line) to stay inside the width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>Line advance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Reads colour tags; off, tags are shown as typed.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, MathF.Max(1, value));
    }

    /// <summary>The laid-out runs (lines split at colour changes), in local space.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return _runs;
        }
    }

    /// <summary>Number of laid-out lines.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lines.Count;
        }
    }

    /// <summary>The size drawn after best fit.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>Width and height the laid-out text takes.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return _textSize;
        }
    }

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureLayout();
            return _plain;
        }
    }

    /// <summary>Width and height of the text on one line at <see cref="FontSize"/>, without wrapping.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout();
            var m = Renderer.Metrics;
            var width = 0f;
            var lines = 0;
            var start = 0;
            for (var i = 0; i <= _plain.Length; i++)
            {
                if (i == _plain.Length || _plain[i] == '\n')
                {
                    width = MathF.Max(width, m.Measure(_font, _plain.AsSpan(start, i - start), _fontSize).X);
                    lines++;
                    start = i + 1;
                }
            }

            var lh = LineHeight(m, _fontSize);
            return new Vector2(width, lh + ((lines - 1) * lh * _lineSpacing));
        }
    }

    /// <summary>Asks for a new layout at the next use (after an outside change the text cannot see, such as a font reload).</summary>
    public void SetLayoutDirty() => _dirty = true;

    protected override void Draw(RenderContext context, in Matrix3x2 world, RectF rect)
    {
        EnsureLayout(rect);
        var own = DrawColor;
        var tint = Tint;
        for (var i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            var color = run.HasColor ? (run.Color * tint).WithAlpha(run.Color.A * own.A) : own;
            context.Text(run.Text, _font, _size, run.TopLeft, world, color);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
