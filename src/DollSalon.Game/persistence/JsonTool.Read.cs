using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;
using DollSalon.Engine;

namespace Zun.Common;

public static partial class JsonTool
{
    /// <summary>
    /// Fills a new T from the text. Unknown keys are skipped; a value of the wrong kind, a null, or a
    /// number that does not fit leaves the constructor's value (one warning lists them). False only
    /// when the text is not one well-formed JSON object or T cannot be made.
    /// </summary>
    internal static bool TryDeserialize<T>(string? text, out T? value, out string error) =>
        TryDeserialize(text, out value, out error, out _);

    /// <summary>The number of saved fields (JSON keys) of the record type T.</summary>
    internal static int SavedKeyCount<T>()
    {
        var shape = JsonValueShape.For(typeof(T));
        return shape.Kind == JsonKind.Record ? shape.Record.Members.Length : 0;
    }

    /// <summary>As above, with what the reading found: the record's own keys, and the values that did not fit or were null.</summary>
    internal static bool TryDeserialize<T>(string? text, out T? value, out string error, out JsonReadReport report)
    {
        value = default;
        report = new JsonReadReport();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        var shape = JsonValueShape.For(typeof(T));
        if (shape.Kind != JsonKind.Record || !shape.Record.CanCreate)
        {
            error = $"{typeof(T).Name} is not a record with a parameterless constructor";
            return false;
        }

        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, bytes);
            var reader = new Utf8JsonReader(bytes.AsSpan(0, length), new JsonReaderOptions { MaxDepth = 64 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                error = "the text is not a JSON object";
                return false;
            }

            var obj = ReadRecord(ref reader, shape.Record, report, top: true);
            if (reader.Read())
            {
                error = "more text follows the object";
                return false;
            }

            if (obj is not T typed)
            {
                error = $"{typeof(T).Name} could not be created";
                return false;
            }

            value = typed;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }

        if (report.Mismatches > 0)
        {
            Log.Warning($"JSON of {typeof(T).Name}: {report.Mismatches} value(s) did not fit and kept their defaults ({string.Join(", ", report.Names)})");
        }

        error = "";
        return true;
    }

    private static object? ReadRecord(ref Utf8JsonReader reader, JsonRecordShape shape, JsonReadReport context, bool top = false)
    {
        var obj = shape.Create();
        var members = shape.Members;
        var hint = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            JsonMember? member = null;
            for (var k = 0; k < members.Length; k++)
            {
                var index = (hint + k) % members.Length;
                if (reader.ValueTextEquals(members[index].Utf8Name))
                {
                    member = members[index];
                    hint = index + 1;
                    break;
                }
            }

            reader.Read();
            if (member == null)
            {
                reader.Skip();
                continue;
            }

            if (top)
            {
                context.Keys.Add(member.Name);
            }

            if (obj != null && member.CanSetTyped && TrySetTyped(ref reader, member, obj))
            {
                continue;
            }

            if (TryReadValue(ref reader, member.Shape, context, out var value))
            {
                if (obj != null)
                {
                    member.Field.SetValue(obj, value);
                }
            }
            else if (reader.TokenType != JsonTokenType.Null)
            {
                context.Mismatch(member.Name);
            }
            else
            {
                context.Null(member.Name);
            }
        }

        return obj;
    }

    /// <summary>Sets a bool, integer or enumeration field straight from the token, without boxing; false for every other case.</summary>
    private static bool TrySetTyped(ref Utf8JsonReader reader, JsonMember member, object obj)
    {
        var shape = member.Shape;
        var token = reader.TokenType;
        switch (shape.Kind)
        {
            case JsonKind.Bool when token is JsonTokenType.True or JsonTokenType.False:
                member.WriteBool(obj, token == JsonTokenType.True);
                return true;
            // TryGetInt64 refuses fractions such as 1.5, and the bounds refuse 300 for a byte;
            // both then go through TryReadValue, which counts them as misfits.
            case JsonKind.Integer when !shape.IsUnsigned64 && token == JsonTokenType.Number && reader.TryGetInt64(out var n) && n >= shape.Min && n <= shape.Max:
                member.WriteInteger(obj, n);
                return true;
            case JsonKind.Enum when !shape.IsUnsigned64 && token == JsonTokenType.Number && reader.TryGetInt64(out var e) && shape.Defined!.Contains(e):
                member.WriteInteger(obj, e);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads the value at the reader; false (value skipped) when it does not fit the shape.</summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, JsonValueShape shape, JsonReadReport context, out object? value)
    {
        value = null;
        var token = reader.TokenType;
        switch (shape.Kind)
        {
            case JsonKind.Bool when token is JsonTokenType.True or JsonTokenType.False:
                value = token == JsonTokenType.True;
                return true;
            case JsonKind.Integer when token == JsonTokenType.Number && reader.TryGetInt64(out var n) && n >= shape.Min && n <= shape.Max:
                value = BoxInteger(shape.Type, n);
                return true;
            case JsonKind.Enum when token == JsonTokenType.Number && reader.TryGetInt64(out var e) && shape.Defined!.Contains(e):
                value = Enum.ToObject(shape.Type, e);
                return true;
            case JsonKind.Float when token == JsonTokenType.Number && reader.TryGetDouble(out var d):
                value = shape.Type == typeof(float) ? (object)(float)d : d;
                return true;
            case JsonKind.String when token == JsonTokenType.String:
                value = reader.GetString();
                return true;
            case JsonKind.List or JsonKind.Array when token == JsonTokenType.StartArray:
                value = ReadList(ref reader, shape, context);
                return true;
            case JsonKind.Record when token == JsonTokenType.StartObject:
                value = ReadRecord(ref reader, shape.Record, context);
                return value != null;
            default:
                reader.Skip();
                return false;
        }
    }

    private static object ReadList(ref Utf8JsonReader reader, JsonValueShape shape, JsonReadReport context)
    {
        var element = shape.Element;
        var list = shape.Kind == JsonKind.List ? (IList)Activator.CreateInstance(shape.Type)! : new List<object?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Null or misfit elements are dropped, so a list never holds a hole.
            if (TryReadValue(ref reader, element, context, out var item) && item != null)
            {
                list.Add(item);
            }
            else
            {
                context.Mismatch("[" + element.Type.Name + "]");
            }
        }

        if (shape.Kind == JsonKind.List)
        {
            return list;
        }

        var array = Array.CreateInstance(element.Type, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// Boxes the number as exactly the given type, because lists, arrays and fields reject a box of
    /// another integer type. The caller has checked the range, so the casts lose nothing; the last
    /// arm serves ulong.
    /// </summary>
    private static object BoxInteger(Type type, long n) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => (int)n,
        TypeCode.Int64 => n,
        TypeCode.Int16 => (short)n,
        TypeCode.Byte => (byte)n,
        TypeCode.SByte => (sbyte)n,
        TypeCode.UInt16 => (ushort)n,
        TypeCode.UInt32 => (uint)n,
        _ => (ulong)n,
    };
}

/// <summary>What one reading of a record found besides its values.</summary>
internal sealed class JsonReadReport
{
    private const int Named = 5;

    /// <summary>Values of the wrong kind, numbers that did not fit and list elements dropped.</summary>
    public int Mismatches { get; private set; }

    /// <summary>Keys whose value was null (never written by the game).</summary>
    public int Nulls { get; private set; }

    /// <summary>The first few names of the mismatched fields.</summary>
    public List<string> Names { get; } = new();

    /// <summary>The first few names of the null fields.</summary>
    public List<string> NullNames { get; } = new();

    /// <summary>The saved fields of the top record present in the text.</summary>
    public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

    public void Mismatch(string name)
    {
        Mismatches++;
        Note(Names, name);
    }

    public void Null(string name)
    {
        Nulls++;
        Note(NullNames, name);
    }

    private static void Note(List<string> names, string name)
    {
        if (names.Count < Named && !names.Contains(name))
        {
            names.Add(name);
        }
    }
}
