using System.Collections;
using System.Globalization;
using System.Text;
using DollSalon.Engine;

namespace Zun.Common;

public static partial class JsonTool
{
    /// <summary>Deeper nesting than this is written as an empty value (it can only be a cycle).</summary>
    private const int MaxDepth = 64;

    /// <summary>The compact JSON text of a record (no whitespace between tokens).</summary>
    internal static string SerializeCompact(object obj)
    {
        var sb = new StringBuilder(1024);
        WriteRecord(sb, obj, JsonRecordShape.For(obj.GetType()), 0);
        return sb.ToString();
    }

    private static void WriteRecord(StringBuilder sb, object? obj, JsonRecordShape shape, int depth)
    {
        if (depth > MaxDepth)
        {
            Log.Error($"JSON of {shape.Type.Name} nests too deeply; written empty");
            sb.Append("{}");
            return;
        }

        obj ??= shape.Create();
        sb.Append('{');
        if (obj != null)
        {
            var members = shape.Members;
            for (var i = 0; i < members.Length; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                var m = members[i];
                sb.Append('"').Append(m.Name).Append("\":");
                WriteValue(sb, m.Field.GetValue(obj), m.Shape, depth + 1);
            }
        }

        sb.Append('}');
    }

    private static void WriteValue(StringBuilder sb, object? value, JsonValueShape shape, int depth)
    {
        switch (shape.Kind)
        {
            case JsonKind.Bool:
                sb.Append((bool)value! ? "true" : "false");
                break;
            case JsonKind.Integer:
                AppendInteger(sb, value!);
                break;
            case JsonKind.Enum:
                AppendInteger(sb, Convert.ChangeType(value!, Enum.GetUnderlyingType(shape.Type), CultureInfo.InvariantCulture));
                break;
            case JsonKind.Float:
                AppendFloat(sb, value!);
                break;
            case JsonKind.String:
                AppendString(sb, (string?)value ?? "");
                break;
            case JsonKind.List:
            case JsonKind.Array:
                WriteList(sb, (IList?)value, shape.Element, depth);
                break;
            case JsonKind.Record:
                WriteRecord(sb, value, shape.Record, depth);
                break;
        }
    }

    private static void WriteList(StringBuilder sb, IList? list, JsonValueShape element, int depth)
    {
        sb.Append('[');
        if (list != null && depth <= MaxDepth)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                WriteValue(sb, list[i], element, depth + 1);
            }
        }

        sb.Append(']');
    }

    private static void AppendInteger(StringBuilder sb, object value)
    {
        Span<char> buf = stackalloc char[24];
        var ok = value switch
        {
            int v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            long v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            short v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            byte v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            sbyte v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            ushort v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            uint v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            ulong v => v.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture) ? n : -1,
            _ => -1,
        };
        if (ok < 0)
        {
            sb.Append('0');
            return;
        }

        sb.Append(buf[..ok]);
    }

    private static void AppendFloat(StringBuilder sb, object value)
    {
        var d = value is float f ? f : (double)value;
        if (!double.IsFinite(d))
        {
            // JSON has no NaN or infinity.
            sb.Append('0');
            return;
        }

        sb.Append(value is float f2 ? f2.ToString("R", CultureInfo.InvariantCulture) : d.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, other text (accents included) as it is.</summary>
    internal static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            if (escape == null && c >= ' ' && !char.IsSurrogate(c))
            {
                continue;
            }

            if (escape == null && char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    i++;
                    continue;
                }

                // A lone half of a pair cannot be stored as UTF-8.
                escape = "\uFFFD";
            }

            sb.Append(s, start, i - start);
            if (escape != null)
            {
                sb.Append(escape);
            }
            else
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }

            start = i + 1;
        }

        sb.Append(s, start, s.Length - start);
        sb.Append('"');
    }
}
