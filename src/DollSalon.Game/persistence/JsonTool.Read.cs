/*
 * Parses JSON text into objects by following the cached type shapes. TryDeserialize encodes the
 * text into a pooled buffer and starts ReadRecord on the outer object; ReadRecord, TryReadValue
 * and ReadList then call one another down the nesting. They share one reader, passed by reference
 * because it is a struct that advances, and each leaves it on the last token of its value. One
 * ReadContext collects the misfits of the whole parse. Malformed JSON fails the call, while a
 * value that merely does not fit is passed over.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Json;
using DollSalon.Engine;

namespace Zun.Common;

public static partial class JsonTool
{
    /// <summary>
    /// Keeps the warning short; the count in it still covers the misfits beyond these names.
    /// </summary>
    private const int MismatchesNamed = 5;

    /// <summary>
    /// Fills a new T from the text. Unknown keys are skipped; a value of the wrong kind, a null, or a
    /// number that does not fit leaves the constructor's value (one warning lists them). False only
    /// when the text is not one well-formed JSON object or T cannot be made.
    /// </summary>
    internal static bool TryDeserialize<T>(string? text, out T? value, out string error)
    {
        value = default;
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

        var context = new ReadContext();
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, bytes);
            // Nesting deeper than 64 throws a JsonException, which is reported below as an
            // ordinary failure.
            var reader = new Utf8JsonReader(bytes.AsSpan(0, length), new JsonReaderOptions { MaxDepth = 64 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                error = "the text is not a JSON object";
                return false;
            }

            var obj = ReadRecord(ref reader, shape.Record, context);
            // Read returns false when only white space is left after the closing brace.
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

            // Assigned only after the whole text has been read, so a failure never hands out a
            // half-filled object.
            value = typed;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The reader throws InvalidOperationException for a string it cannot decode, such as
            // one with an escaped lone surrogate; that fails the whole text.
            error = e.Message;
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }

        if (context.Mismatches > 0)
        {
            Log.Warning($"JSON of {typeof(T).Name}: {context.Mismatches} value(s) did not fit and kept their defaults ({string.Join(", ", context.Names)})");
        }

        error = "";
        return true;
    }

    private static object? ReadRecord(ref Utf8JsonReader reader, JsonRecordShape shape, ReadContext context)
    {
        var obj = shape.Create();
        var members = shape.Members;
        // Where the search for the next key begins. Text in member order matches on the first
        // comparison: after a match at index 3, index 4 is tried first. Other orders still work
        // because the search wraps around.
        var hint = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            JsonMember? member = null;
            for (var k = 0; k < members.Length; k++)
            {
                // The hint may equal the member count after the last field; the remainder brings
                // it back to 0. Without members the loop does not run, so there is no division by
                // zero.
                var index = (hint + k) % members.Length;
                if (reader.ValueTextEquals(members[index].Utf8Name))
                {
                    member = members[index];
                    hint = index + 1;
                    break;
                }
            }

            // Moves from the key to its value, which must be used up or skipped before the next
            // turn.
            reader.Read();
            if (member == null)
            {
                // Passes over a whole nested object or array; on a simple value it does nothing.
                reader.Skip();
                continue;
            }

            // TrySetTyped does not move the reader when it returns false, so TryReadValue can
            // examine the same token again.
            if (obj != null && member.CanSetTyped && TrySetTyped(ref reader, member, obj))
            {
                continue;
            }

            if (TryReadValue(ref reader, member.Shape, context, out var value))
            {
                if (obj != null)
                {
                    // On a boxed struct this changes the box itself, so nested structs are filled
                    // too. When a key is repeated, the last fitting value stays.
                    member.Field.SetValue(obj, value);
                }
            }
            else if (reader.TokenType != JsonTokenType.Null)
            {
                // An explicit null does not come here: the field keeps its value and is not
                // counted as a misfit.
                context.Mismatch(member.Name);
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
    private static bool TryReadValue(ref Utf8JsonReader reader, JsonValueShape shape, ReadContext context, out object? value)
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
                // The cast to object is needed: without it both branches would become double, and
                // a float field cannot take a boxed double.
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

    private static object ReadList(ref Utf8JsonReader reader, JsonValueShape shape, ReadContext context)
    {
        var element = shape.Element;
        // The length of an array is unknown until its end, so its items are gathered in a list
        // first.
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
                // Unlike a null field, a null element is counted. Later items move up: [1, null,
                // 3] read as int[] gives two elements.
                context.Mismatch("[" + element.Type.Name + "]");
            }
        }

        if (shape.Kind == JsonKind.List)
        {
            return list;
        }

        var array = Array.CreateInstance(element.Type, list.Count);
        // The list holds boxed items, and this copy unboxes them into the typed array.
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

    private sealed class ReadContext
    {
        public int Mismatches { get; private set; }

        public List<string> Names { get; } = new();

        public void Mismatch(string name)
        {
            Mismatches++;
            // A field that misfits in 200 records adds 200 to the count but only one name.
            if (Names.Count < MismatchesNamed && !Names.Contains(name))
            {
                Names.Add(name);
            }
        }
    }
}
