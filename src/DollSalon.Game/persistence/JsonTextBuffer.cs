/*
 * Builds JSON text as UTF-8 bytes in one growing array rented from the shared pool. The caller
 * drives the structure with Open, Key, Comma and Close and adds values between them; nothing here
 * checks that the sequence forms valid JSON. Each append first calls Ensure, which may replace the
 * array, and then writes at the current length. In pretty mode the nesting level decides the
 * indentation of new lines. Take the result from Written or ToString before Dispose gives the
 * array back.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Zun.Common;

/// <summary>
/// UTF-8 JSON text written into a pooled buffer, compact or already in the pretty-printed form
/// (the same text <see cref="JsonTool.FormatJson"/> makes of the compact one), so a save builds no
/// intermediate strings.
/// </summary>
internal sealed class JsonTextBuffer : IDisposable
{
    /// <summary>
    /// Emits no byte order mark and replaces invalid text instead of throwing.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false, false);
    private readonly bool _pretty;
    private byte[] _buffer;
    private int _length;
    private int _level;

    public JsonTextBuffer(bool pretty, int capacity = 64 * 1024)
    {
        _pretty = pretty;
        _buffer = ArrayPool<byte>.Shared.Rent(capacity);
    }

    /// <summary>
    /// A view into the rented array, not a copy: a later append may move the text to another array,
    /// and Dispose hands the array to other renters.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public override string ToString() => Utf8.GetString(Written);

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_buffer);
        // Drops the reference so that this object cannot write into an array that someone else may
        // now be renting.
        _buffer = [];
    }

    /// <summary>An opening brace or bracket.</summary>
    public void Open(byte c)
    {
        Put(c);
        if (_pretty)
        {
            NewLine(++_level);
        }
    }

    /// <summary>A closing brace or bracket.</summary>
    public void Close(byte c)
    {
        if (_pretty)
        {
            // The level drops before the line break, so the closing mark lines up with the line
            // that opened it: from level 2 it gets 4 spaces.
            NewLine(--_level);
        }

        Put(c);
    }

    public void Comma()
    {
        Put((byte)',');
        if (_pretty)
        {
            NewLine(_level);
        }
    }

    /// <summary>A key: its UTF-8 name (a field name, nothing to escape) in quotes, and the colon.</summary>
    public void Key(byte[] name)
    {
        // Four extra bytes cover two quotes, the colon and the optional space, so the writes below
        // need no further checks.
        Ensure(name.Length + 4);
        _buffer[_length++] = (byte)'"';
        name.CopyTo(_buffer, _length);
        _length += name.Length;
        _buffer[_length++] = (byte)'"';
        _buffer[_length++] = (byte)':';
        if (_pretty)
        {
            _buffer[_length++] = (byte)' ';
        }
    }

    public void Raw(ReadOnlySpan<byte> text)
    {
        Ensure(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    public void Integer(long value)
    {
        // The longest long, -9223372036854775808, takes 20 bytes, so TryFormat cannot run out of
        // room and its result is not tested.
        Ensure(24);
        value.TryFormat(_buffer.AsSpan(_length), out var n, default, CultureInfo.InvariantCulture);
        _length += n;
    }

    public void Unsigned(ulong value)
    {
        Ensure(24);
        value.TryFormat(_buffer.AsSpan(_length), out var n, default, CultureInfo.InvariantCulture);
        _length += n;
    }

    /// <summary>A float or double in its shortest round-trip form; 0 for NaN and infinities, which JSON lacks.</summary>
    public void Number(double value, bool single)
    {
        Ensure(40);
        if (!double.IsFinite(value))
        {
            _buffer[_length++] = (byte)'0';
            return;
        }

        int n;
        // Formatting as float keeps the text short: 0.1f gives 0.1, while its value as a double
        // would give 0.10000000149011612.
        if (single)
        {
            ((float)value).TryFormat(_buffer.AsSpan(_length), out n, "R", CultureInfo.InvariantCulture);
        }
        else
        {
            value.TryFormat(_buffer.AsSpan(_length), out n, "R", CultureInfo.InvariantCulture);
        }

        _length += n;
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, other text (accents included) as it is.</summary>
    public void String(string s)
    {
        Put((byte)'"');
        // Start marks the first character not yet copied. Plain characters are only passed over,
        // then copied as one run when an escape or the end is reached. For a"b the run a is
        // copied, then the escaped quote, then b.
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c >= ' ' && c != '"' && c != '\\' && !char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                // Steps over the low half, which would look like a lone surrogate on the next
                // turn. The pair stays in the run and is encoded whole.
                i++;
                continue;
            }

            Text(s.AsSpan(start, i - start));
            switch (c)
            {
                case '"':
                    Raw("\\\""u8);
                    break;
                case '\\':
                    Raw("\\\\"u8);
                    break;
                case '\n':
                    Raw("\\n"u8);
                    break;
                case '\r':
                    Raw("\\r"u8);
                    break;
                case '\t':
                    Raw("\\t"u8);
                    break;
                case '\b':
                    Raw("\\b"u8);
                    break;
                case '\f':
                    Raw("\\f"u8);
                    break;
                default:
                    if (char.IsSurrogate(c))
                    {
                        // A lone half of a pair has no UTF-8 form.
                        Raw("\uFFFD"u8);
                    }
                    else
                    {
                        Raw("\\u00"u8);
                        Ensure(2);
                        ((int)c).TryFormat(_buffer.AsSpan(_length), out var n, "x2", CultureInfo.InvariantCulture);
                        _length += n;
                    }

                    break;
            }

            start = i + 1;
        }

        Text(s.AsSpan(start));
        Put((byte)'"');
    }

    private void Text(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return;
        }

        // One UTF-16 unit needs at most 3 bytes in UTF-8, and a surrogate pair needs 4 for its two
        // units, so this is enough for any text.
        Ensure(text.Length * 3);
        _length += Utf8.GetBytes(text, _buffer.AsSpan(_length));
    }

    private void Put(byte c)
    {
        Ensure(1);
        _buffer[_length++] = c;
    }

    private void NewLine(int level)
    {
        var spaces = Math.Max(0, level) * 4;
        Ensure(1 + spaces);
        _buffer[_length++] = (byte)'\n';
        _buffer.AsSpan(_length, spaces).Fill((byte)' ');
        _length += spaces;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length)
        {
            return;
        }

        // At least doubling keeps the copying cheap over many small appends; the second operand
        // serves a single append larger than that. The old array is returned only after its text
        // has been copied.
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + more));
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = bigger;
    }
}
