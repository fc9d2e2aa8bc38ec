using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tweens;

/// <summary>
/// Types a string into a text letter by letter. Colour and style tags are kept whole and cost no
/// time (when the text reads tags), so a half-typed coloured word already shows in its colour.
/// </summary>
internal sealed class TextTweener : TweenCore
{
    private Text _text = null!;
    private string _to = "";
    private int _letters;
    private int _shown = -1;

    internal void Bind(Text text, string to)
    {
        _text = text;
        _to = to;
        Target = text;
    }

    protected override bool StartUp()
    {
        _letters = CountLetters();
        return true;
    }

    protected override void Render(int loop, float fraction)
    {
        var e = Eased(Directed(loop, fraction));
        var n = e >= 1f ? _letters : Math.Clamp((int)MathF.Floor(e * _letters), 0, _letters);
        if (n == _shown)
        {
            return;
        }

        _shown = n;
        _text.Content = n == _letters ? _to : _to[..CutAfter(n)];
    }

    private int CountLetters()
    {
        var count = 0;
        for (var i = 0; i < _to.Length; i++)
        {
            var tag = TagLength(i);
            if (tag > 0)
            {
                i += tag - 1;
                continue;
            }

            count++;
        }

        return count;
    }

    /// <summary>Index in the raw string just past <paramref name="letters"/> letters and any tags right after them.</summary>
    private int CutAfter(int letters)
    {
        var seen = 0;
        var i = 0;
        while (i < _to.Length)
        {
            var tag = TagLength(i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }

            if (seen == letters)
            {
                break;
            }

            seen++;
            i++;
        }

        return i;
    }

    /// <summary>Length of the tag starting at <paramref name="at"/>, or 0 when there is none.</summary>
    private int TagLength(int at)
    {
        if (!_text.RichText || _to[at] != '<')
        {
            return 0;
        }

        var close = _to.IndexOf('>', at + 1);
        if (close < 0)
        {
            return 0;
        }

        var tag = _to.AsSpan(at + 1, close - at - 1);
        if (tag.IndexOf('<') >= 0)
        {
            return 0;
        }

        var known = tag is "b" or "/b" or "i" or "/i"
            || tag.Equals("/color", StringComparison.OrdinalIgnoreCase)
            || (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && RichTextMarkup.TryParseColor(tag[6..], out _));
        return known ? close - at + 1 : 0;
    }

    protected override void ResetValues()
    {
        _text = null!;
        _to = "";
        _letters = 0;
        _shown = -1;
    }
}
