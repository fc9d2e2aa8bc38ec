/*
 * Turns a record into JSON text by walking its shape, the cached or built description that
 * JsonRecordShape.For gives for the runtime type. WriteRecord emits the members in shape order and
 * passes those it can't write directly to WriteValue, which picks a writer by kind and recurses
 * through WriteRecord and WriteList. All of them append to one JsonTextBuffer, which decides
 * compact or pretty layout, and pass down a depth that ends runaway nesting.
 */
using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

public static partial class JsonTool
{
    /// <summary>Deeper nesting than this is written as an empty value (it can only be a cycle).</summary>
    private const int MaxDepth = 64;

    /// <summary>The compact JSON text of a record (no whitespace between tokens).</summary>
    internal static string SerializeCompact(object obj)
    {
        using var text = new JsonTextBuffer(pretty: false);
        Write(obj, text);
        return text.ToString();
    }

    /// <summary>Writes the record's JSON text (compact or pretty, as the buffer was made) into <paramref name="text"/>.</summary>
    internal static void Write(object obj, JsonTextBuffer text) => WriteRecord(text, obj, JsonRecordShape.For(obj.GetType()), 0);

    private static void WriteRecord(JsonTextBuffer text, object? obj, JsonRecordShape shape, int depth)
    {
        // Depth grows by one per member or list element: the root is 0, a list in it 1, a record
        // in that list 2. Depth 64 is still written in full, 65 becomes {}.
        if (depth > MaxDepth)
        {
            Log.Error($"JSON of {shape.Type.Name} nests too deeply; written empty");
            text.Open((byte)'{');
            text.Close((byte)'}');
            return;
        }

        // A null nested record is written as a newly created one, so its keys appear with their
        // initial values; if Create gives null, the result is {}.
        obj ??= shape.Create();
        text.Open((byte)'{');
        if (obj != null)
        {
            var members = shape.Members;
            for (var i = 0; i < members.Length; i++)
            {
                if (i > 0)
                {
                    text.Comma();
                }

                var m = members[i];
                text.Key(m.Utf8Name);
                switch (m.Shape.Kind)
                {
                    case JsonKind.Bool:
                        text.Raw(m.ReadBool(obj) ? "true"u8 : "false"u8);
                        break;
                    // The guard covers both kinds. Unsigned 64-bit members fall to default,
                    // because values above long.MaxValue don't fit the signed path.
                    case JsonKind.Integer or JsonKind.Enum when !m.Shape.IsUnsigned64:
                        text.Integer(m.ReadInteger(obj));
                        break;
                    default:
                        WriteValue(text, m.Field.GetValue(obj), m.Shape, depth + 1);
                        break;
                }
            }
        }

        text.Close((byte)'}');
    }

    private static void WriteValue(JsonTextBuffer text, object? value, JsonValueShape shape, int depth)
    {
        switch (shape.Kind)
        {
            case JsonKind.Bool:
                text.Raw((bool)value! ? "true"u8 : "false"u8);
                break;
            case JsonKind.Integer:
            case JsonKind.Enum:
                WriteInteger(text, value!);
                break;
            case JsonKind.Float:
                // A float is widened to double here, so the flag tells the buffer that the value
                // was single precision.
                text.Number(value is float f ? f : (double)value!, value is float);
                break;
            case JsonKind.String:
                text.String((string?)value ?? "");
                break;
            case JsonKind.List:
            case JsonKind.Array:
                WriteList(text, (IList?)value, shape.Element, depth);
                break;
            case JsonKind.Record:
                WriteRecord(text, value, shape.Record, depth);
                break;
        }
    }

    private static void WriteList(JsonTextBuffer text, IList? list, JsonValueShape element, int depth)
    {
        text.Open((byte)'[');
        // A null list and one nested too deeply both come out as [].
        if (list != null && depth <= MaxDepth)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    text.Comma();
                }

                WriteValue(text, list[i], element, depth + 1);
            }
        }

        text.Close((byte)']');
    }

    private static void WriteInteger(JsonTextBuffer text, object value)
    {
        if (value is int i)
        {
            text.Integer(i);
            return;
        }

        // A boxed enum doesn't match int above; GetTypeCode reports its underlying type, so a
        // ulong-backed enum takes the unsigned branch, where ToInt64 could overflow.
        switch (Type.GetTypeCode(value.GetType()))
        {
            case TypeCode.UInt64:
                text.Unsigned(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                text.Integer(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
