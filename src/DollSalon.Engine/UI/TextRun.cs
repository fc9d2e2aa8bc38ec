using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>One piece of a laid-out text: a line, or the part of a line in one colour.</summary>
public readonly struct TextRun
{
    public TextRun(string text, Vector2 topLeft, float width, int line, bool hasColor, Color color)
    {
        Text = text;
        TopLeft = topLeft;
        Width = width;
        Line = line;
        HasColor = hasColor;
        Color = color;
    }

    public string Text { get; }

    /// <summary>Top-left corner in the text's local space.</summary>
    public Vector2 TopLeft { get; }

    public float Width { get; }

    /// <summary>Line number, from 0 at the top.</summary>
    public int Line { get; }

    /// <summary>True when a colour tag sets the run's colour; otherwise the text's own colour is drawn.</summary>
    public bool HasColor { get; }

    public Color Color { get; }
}
