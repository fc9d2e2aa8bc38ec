using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Zun.BinaryData;

/// <summary>
/// The save file's container: a one-object MS-NRBF stream whose object, a
/// <see cref="BinaryDataManager.StringData"/>, carries the JSON text. Written by hand (header, library,
/// class with members and types, the string, message end); read with the runtime's NRBF decoder,
/// which is built for untrusted input.
/// </summary>
internal static class StringDataStream
{
    /// <summary>Files above this size are refused unread.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const byte HeaderRecord = 0;
    private const byte ClassWithMembersAndTypesRecord = 5;
    private const byte BinaryObjectStringRecord = 6;
    private const byte MessageEndRecord = 11;
    private const byte BinaryLibraryRecord = 12;
    private const byte StringMemberType = 1;
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int StringId = 3;

    private static readonly UTF8Encoding Utf8 = new(false, false);

    /// <summary>Full type name of the wrapper, nested-type form.</summary>
    public static readonly string WrapperTypeName = typeof(BinaryDataManager.StringData).FullName!;

    /// <summary>Display name of the module that defines the wrapper.</summary>
    public static readonly string LibraryName =
        $"{typeof(BinaryDataManager.StringData).Assembly.GetName().Name}, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private static readonly byte[] Prefix = BuildPrefix();

    /// <summary>The whole stream for <paramref name="json"/>, in one exactly sized array.</summary>
    public static byte[] Encode(string json)
    {
        var text = Utf8.GetBytes(json);
        using var ms = new MemoryStream(Size(text.Length));
        Write(ms, text);
        return ms.ToArray();
    }

    /// <summary>Bytes of the whole stream for a JSON text of <paramref name="textBytes"/> UTF-8 bytes.</summary>
    public static int Size(int textBytes) => Prefix.Length + 1 + 4 + LengthPrefixSize(textBytes) + textBytes + 1;

    /// <summary>Writes the whole stream for the UTF-8 JSON text: header, library, class, the string, message end.</summary>
    public static void Write(Stream stream, ReadOnlySpan<byte> utf8Json)
    {
        Span<byte> head = stackalloc byte[1 + 4 + 5];
        head[0] = BinaryObjectStringRecord;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], StringId);
        var headLength = 5 + WriteLengthPrefix(head[5..], utf8Json.Length);
        stream.Write(Prefix);
        stream.Write(head[..headLength]);
        stream.Write(utf8Json);
        stream.WriteByte(MessageEndRecord);
    }

    /// <summary>Reads the JSON text; false with a reason for anything but a well-formed wrapper.</summary>
    public static bool TryDecode(Stream stream, out string json, out string reason)
    {
        json = "";
        if (stream.CanSeek && stream.Length > MaxFileBytes)
        {
            reason = $"{stream.Length} bytes is above the {MaxFileBytes} byte limit";
            return false;
        }

        try
        {
            var record = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
            if (!record.TypeNameMatches(typeof(BinaryDataManager.StringData)))
            {
                reason = "the stream holds another type";
                return false;
            }

            if (!record.HasMember("St") || record.GetString("St") is not { } text)
            {
                reason = "the wrapper has no text";
                return false;
            }

            json = text;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad input through several exception kinds; all mean "not a save".
            reason = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Bytes of the variable-length prefix for a length.</summary>
    public static int LengthPrefixSize(int length)
    {
        var size = 1;
        for (var v = (uint)length; v >= 0x80; v >>= 7)
        {
            size++;
        }

        return size;
    }

    private static int WriteLengthPrefix(Span<byte> span, int length)
    {
        var at = 0;
        var v = (uint)length;
        while (v >= 0x80)
        {
            span[at++] = (byte)(v | 0x80);
            v >>= 7;
        }

        span[at++] = (byte)v;
        return at;
    }

    private static byte[] BuildPrefix()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Utf8);
        w.Write(HeaderRecord);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibraryRecord);
        w.Write(LibraryId);
        WriteString(w, LibraryName);

        w.Write(ClassWithMembersAndTypesRecord);
        w.Write(RootId);
        WriteString(w, WrapperTypeName);
        w.Write(1);
        WriteString(w, "St");
        w.Write(StringMemberType);
        w.Write(LibraryId);
        w.Flush();
        return ms.ToArray();
    }

    private static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Utf8.GetBytes(s);
        Span<byte> prefix = stackalloc byte[5];
        w.Write(prefix[..WriteLengthPrefix(prefix, bytes.Length)]);
        w.Write(bytes);
    }
}
