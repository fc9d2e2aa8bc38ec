using System.Numerics;

namespace DollSalon.Engine;

/// <summary>A TrueType font by file path; the backend loads the glyphs.</summary>
public sealed class Font(string name, string path)
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    /// <summary>Owned by the render backend.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>Measures text as the backend will draw it.</summary>
public interface IFontMetrics
{
    /// <summary>Width and line height of a single line at a size in pixels.</summary>
    Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size);
}

/// <summary>A stand-in measure for headless runs: average glyph width of 0.5 em, line height 1.2 em.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public Vector2 Measure(Font? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size * 1.2f);
}
