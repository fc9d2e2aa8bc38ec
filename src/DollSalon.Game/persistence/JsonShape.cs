/*
 * Works out by reflection, once per type, how values are stored as JSON, and gives fast access to
 * the fields. JsonValueShape sorts a type into a kind with its range or element type;
 * JsonRecordShape lists the fields to save, each as a JsonMember pairing the field with the shape
 * of its value. Shapes live in static concurrent caches and are obtained through the For methods.
 * A value shape resolves its Element and Record on first use, which lets a type contain itself
 * without endless recursion. JsonMember starts with reflection and compiles accessors once a field
 * proves busy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;

namespace Zun.Common;

/// <summary>How one kind of value is written and read.</summary>
internal enum JsonKind
{
    /// <summary>
    /// Fields of this kind are left out of a record's members, so their keys are skipped on reading
    /// like unknown ones.
    /// </summary>
    Unsupported,
    Bool,
    Integer,
    Float,
    String,
    Enum,
    List,
    Array,
    Record,
}

/// <summary>What <see cref="JsonTool"/> knows about a value type: its kind, and its elements or fields.</summary>
internal sealed class JsonValueShape
{
    private static readonly ConcurrentDictionary<Type, JsonValueShape> Cache = new();
    /// <summary>
    /// Filled on first use, not in the constructor: a record with a List of its own type would
    /// otherwise build shapes without end. Threads that race here get the same instance from the
    /// cache.
    /// </summary>
    private JsonRecordShape? _record;
    private JsonValueShape? _element;

    private JsonValueShape(Type type)
    {
        Type = type;
        Kind = KindOf(type, out var elementType);
        ElementType = elementType;
        if (Kind == JsonKind.Enum)
        {
            // Reading accepts only these values. With 1 and 2 declared, a 3 is refused even if the
            // enumeration is meant for combined flags.
            Defined = Enum.GetValuesAsUnderlyingType(type).Cast<object>().Select(v => Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
        }

        // GetTypeCode gives the underlying type's code for an enumeration, so this one test covers
        // both cases.
        IsUnsigned64 = Type.GetTypeCode(type) == TypeCode.UInt64;
        (Min, Max) = Type.GetTypeCode(Kind == JsonKind.Enum ? Enum.GetUnderlyingType(type) : type) switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            TypeCode.UInt64 => (0L, long.MaxValue),
            _ => (0L, 0L),
        };
    }

    public Type Type { get; }

    public JsonKind Kind { get; }

    public Type? ElementType { get; }

    /// <summary>Defined values of an enumeration.</summary>
    public HashSet<long>? Defined { get; }

    /// <summary>
    /// Inclusive lower bound, used with Max to check integers before they are narrowed: byte gives
    /// 0 to 255, so 300 does not fit. Both are 0 for kinds that are not whole numbers. For ulong
    /// the upper bound stops at long.MaxValue, since the bounds are longs.
    /// </summary>
    public long Min { get; }

    /// <summary>An unsigned 64-bit integer or enumeration: its values may not fit a long.</summary>
    public bool IsUnsigned64 { get; }

    public long Max { get; }

    /// <summary>Shape of the elements of a list or array.</summary>
    public JsonValueShape Element => _element ??= For(ElementType!);

    /// <summary>Fields of a record.</summary>
    public JsonRecordShape Record => _record ??= JsonRecordShape.For(Type);

    public static JsonValueShape For(Type type) => Cache.GetOrAdd(type, static t => new JsonValueShape(t));

    /// <summary>
    /// The order of tests matters: string, arrays and List are enumerable too, so they must be
    /// recognized before the later test that rejects other enumerable types, such as dictionaries.
    /// </summary>
    private static JsonKind KindOf(Type type, out Type? element)
    {
        element = null;
        if (type == typeof(bool))
        {
            return JsonKind.Bool;
        }

        if (type == typeof(string))
        {
            return JsonKind.String;
        }

        if (type.IsEnum)
        {
            return JsonKind.Enum;
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
            || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
        {
            return JsonKind.Integer;
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return JsonKind.Float;
        }

        if (type.IsArray)
        {
            element = type.GetElementType();
            // Only one-dimensional arrays are supported; jagged ones qualify because their
            // elements are arrays themselves.
            return type.GetArrayRank() == 1 ? JsonKind.Array : JsonKind.Unsupported;
        }

        // Matches List itself, not classes derived from it; those fall to the enumerable test
        // below and are unsupported.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return JsonKind.List;
        }

        // Primitives still left here, such as char and nint, have no JSON form in this scheme.
        // Nullable values are refused as well, although they are structs.
        if (Nullable.GetUnderlyingType(type) != null || type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type)
            || typeof(IEnumerable).IsAssignableFrom(type) || type == typeof(object) || type == typeof(decimal) || type.IsGenericTypeDefinition)
        {
            return JsonKind.Unsupported;
        }

        // A struct can be created without a declared constructor; a class needs a parameterless
        // one, which may be private.
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? JsonKind.Record
            : JsonKind.Unsupported;
    }
}

/// <summary>The saved fields of a record type, base type's first, each in declaration order.</summary>
internal sealed class JsonRecordShape
{
    private static readonly ConcurrentDictionary<Type, JsonRecordShape> Cache = new();
    private readonly ConstructorInfo? _ctor;

    private JsonRecordShape(Type type)
    {
        Type = type;
        _ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        var chain = new List<Type>();
        // Inserting at the front turns the walk from derived to base around: for C derived from B
        // derived from A, the chain becomes A, B, C.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        var members = new List<JsonMember>();
        foreach (var t in chain)
        {
            // Private fields of a base class are not returned when a derived type is asked, hence
            // one DeclaredOnly query per level. GetFields promises no order, so the metadata token
            // supplies the declaration order.
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(IsSaved)
                .OrderBy(f => f.MetadataToken);
            foreach (var f in fields)
            {
                var shape = JsonValueShape.For(f.FieldType);
                if (shape.Kind != JsonKind.Unsupported)
                {
                    members.Add(new JsonMember(f, shape));
                }
            }
        }

        Members = members.ToArray();
    }

    public Type Type { get; }

    public JsonMember[] Members { get; }

    /// <summary>
    /// Uses the same condition as Create, so a caller can refuse a type before parsing anything.
    /// </summary>
    public bool CanCreate => _ctor != null || Type.IsValueType;

    public static JsonRecordShape For(Type type) => Cache.GetOrAdd(type, static t => new JsonRecordShape(t));

    /// <summary>A new instance made by the parameterless constructor, so unread fields keep its values.</summary>
    public object? Create() => _ctor != null || Type.IsValueType ? Activator.CreateInstance(Type, nonPublic: true) : null;

    private static bool IsSaved(FieldInfo f)
    {
        // Readonly and const fields are left out whatever their attributes, since a read could not
        // assign them normally.
        if (f.IsInitOnly || f.IsLiteral)
        {
            return false;
        }

        // Public fields are saved unless marked NonSerialized; others only when marked SavedField.
        // Backing fields of auto-properties are private and so stay out by default.
        return f.IsPublic ? !f.IsDefined(typeof(NonSerializedAttribute), false) : f.IsDefined(typeof(SavedFieldAttribute), false);
    }
}

/// <summary>
/// One saved field. Bool, integer and enumeration values go through reflection at first; a field
/// used often (one of a record in a long list) gets compiled accessors that skip the boxing.
/// </summary>
internal sealed class JsonMember
{
    /// <summary>
    /// Compiling an expression costs far more than a few reflection calls, so it waits until the
    /// 64th counted use.
    /// </summary>
    private const int CompileAfter = 64;
    /// <summary>
    /// Counts reads and writes together. After 40 reads and 23 writes, the next write compiles the
    /// setter, and the next read then compiles the getter. An accessor that exists no longer counts
    /// its calls.
    /// </summary>
    private int _uses;
    private Func<object, long>? _integer;
    private Func<object, bool>? _bool;
    private Action<object, long>? _setInteger;
    private Action<object, bool>? _setBool;

    public JsonMember(FieldInfo field, JsonValueShape shape)
    {
        Field = field;
        Name = field.Name;
        // Encoded once, so ReadRecord can compare keys as bytes without creating a string for
        // each.
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
        Shape = shape;
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonValueShape Shape { get; }

    /// <summary>The value of an integer or enumeration field (not unsigned 64-bit) as a long.</summary>
    public long ReadInteger(object obj)
    {
        // The compiled delegate is tried first; Often, which changes the count, runs only while
        // there is none.
        if (_integer != null || (Often() && (_integer = Compile<long>()) != null))
        {
            return _integer(obj);
        }

        return Convert.ToInt64(Field.GetValue(obj), System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool ReadBool(object obj)
    {
        if (_bool != null || (Often() && (_bool = Compile<bool>()) != null))
        {
            return _bool(obj);
        }

        return (bool)Field.GetValue(obj)!;
    }

    /// <summary>Whether the typed setters may be used: fields of a boxed struct are set by reflection.</summary>
    public bool CanSetTyped => !Field.DeclaringType!.IsValueType;

    /// <summary>Sets an integer or enumeration field from a long already checked to fit.</summary>
    public void WriteInteger(object obj, long value)
    {
        if (_setInteger != null || (Often() && (_setInteger = CompileSetter<long>()) != null))
        {
            _setInteger(obj, value);
            return;
        }

        var type = Field.FieldType;
        // SetValue needs a box of the field's own kind, so the long is turned into the enumeration
        // or the exact integer type first.
        Field.SetValue(obj, type.IsEnum ? Enum.ToObject(type, value) : Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture));
    }

    public void WriteBool(object obj, bool value)
    {
        if (_setBool != null || (Often() && (_setBool = CompileSetter<bool>()) != null))
        {
            _setBool(obj, value);
            return;
        }

        Field.SetValue(obj, value);
    }

    private bool Often() => ++_uses >= CompileAfter;

    private Action<object, T> CompileSetter<T>()
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var type = Field.FieldType;
        Expression converted = value;
        if (type != typeof(T))
        {
            // The conversion is unchecked and would silently cut off high bits, which is why
            // callers must check the range first. An enumeration over byte goes from long to byte
            // to the enumeration.
            converted = type.IsEnum
                ? Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(type)), type)
                : Expression.Convert(value, type);
        }

        // The cast suits classes only: casting a boxed struct would yield a copy and the
        // assignment would be lost. CanSetTyped keeps struct fields away from here.
        var field = Expression.Field(Expression.Convert(target, Field.DeclaringType!), Field);
        return Expression.Lambda<Action<object, T>>(Expression.Assign(field, converted), target, value).Compile();
    }

    private Func<object, T> Compile<T>()
    {
        var target = Expression.Parameter(typeof(object), "target");
        var field = Expression.Field(Expression.Convert(target, Field.DeclaringType!), Field);
        // A bool field is returned as it is; integers and enumerations are widened to long,
        // without boxing.
        var body = Field.FieldType == typeof(T) ? (Expression)field : Expression.Convert(field, typeof(T));
        return Expression.Lambda<Func<object, T>>(body, target).Compile();
    }
}
