using System.Text;

namespace DollSalon.Engine.UI;

/// <summary>
/// Reads the colour tags of a text: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c>, <c>#RGB</c> or a
/// colour name, closed by <c>&lt;/color&gt;</c>, nested as deep as wanted. <c>&lt;b&gt;</c> and
/// <c>&lt;i&gt;</c> are dropped. Anything else that looks like a tag stays as text.
/// </summary>
public static class RichTextMarkup
{
    /// <summary>A colour starting at a character of the plain text; HasColor false returns to the text's own colour.</summary>
    public readonly record struct Mark(int Index, bool HasColor, Color Color);

    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "#00FFFF",
        ["black"] = "#000000",
        ["blue"] = "#0000FF",
        ["brown"] = "#A52A2A",
        ["cyan"] = "#00FFFF",
        ["darkblue"] = "#0000A0",
        ["fuchsia"] = "#FF00FF",
        ["gray"] = "#808080",
        ["green"] = "#008000",
        ["grey"] = "#808080",
        ["lightblue"] = "#ADD8E6",
        ["lime"] = "#00FF00",
        ["magenta"] = "#FF00FF",
        ["maroon"] = "#800000",
        ["navy"] = "#000080",
        ["olive"] = "#808000",
        ["orange"] = "#FFA500",
        ["pink"] = "#FFC0CB",
        ["purple"] = "#800080",
        ["red"] = "#FF0000",
        ["silver"] = "#C0C0C0",
        ["teal"] = "#008080",
        ["white"] = "#FFFFFF",
        ["yellow"] = "#FFFF00",
    };

    /// <summary>Parses a colour value of a tag: a hex colour or a name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(value, out var hex))
        {
            return Color.TryParseHex(hex, out color);
        }

        color = Color.White;
        return false;
    }

    /// <summary>The text without its tags, and the colour marks in order.</summary>
    public static string Parse(string text, List<Mark> marks, StringBuilder buffer, List<Color> stack)
    {
        marks.Clear();
        stack.Clear();
        buffer.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, buffer.Length, marks, stack, out var next))
            {
                i = next;
                continue;
            }

            buffer.Append(text[i]);
            i++;
        }

        return buffer.Length == text.Length ? text : buffer.ToString();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => Parse(text, new List<Mark>(), new StringBuilder(), new List<Color>());

    private static bool TryTag(string text, int at, int plainIndex, List<Mark> marks, List<Color> stack, out int next)
    {
        next = at;
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        var tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.IndexOf('<') >= 0)
        {
            return false;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag[6..], out var c))
            {
                return false;
            }

            stack.Add(c);
            marks.Add(new Mark(plainIndex, true, c));
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (stack.Count == 0)
            {
                return false;
            }

            stack.RemoveAt(stack.Count - 1);
            marks.Add(stack.Count > 0 ? new Mark(plainIndex, true, stack[^1]) : new Mark(plainIndex, false, Color.White));
        }
        else if (!(tag is "b" or "/b" or "i" or "/i"))
        {
            return false;
        }

        next = close + 1;
        return true;
    }
}
