/*
 * Pins the exact bytes of a save: a .NET binary-format (NRBF) stream that holds one wrapper object
 * whose only member is the JSON text. `Cursor` parses the bytes by hand, so an error shared by the
 * program's own writer and reader would still be noticed. One test walks every record of a saved
 * file, and another skips to the text and checks its length prefix, with `NrbfDecoder` as a second
 * opinion. The last two go through `BinaryDataManager` to show what becomes of bytes left over
 * after the stream.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Zun.BinaryData;

namespace DollSalon.Game.Tests.Persistence;

public sealed class SaveStreamLayoutTests
{
    /// <summary>
    /// Both names are written into the file itself, so renaming the assembly or the wrapper type
    /// changes the bytes and fails the layout test.
    /// </summary>
    private const string Library = "DollSalon.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string Wrapper = "Zun.BinaryData.BinaryDataManager+StringData";

    /// <summary>Reads the file back field by field, independently of the writer.</summary>
    private sealed class Cursor(byte[] bytes)
    {
        /// <summary>
        /// Offset of the next unread byte. Each read moves it on, so calls must follow the order of
        /// the stream, and its final value shows whether everything was consumed.
        /// </summary>
        public int At { get; private set; }

        public byte Byte() => bytes[At++];

        public int Int()
        {
            var v = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(At, 4));
            At += 4;
            return v;
        }

        /// <summary>
        /// Reads a length stored 7 bits per byte, lowest bits first, with the high bit set while
        /// more bytes follow. For 0x81 0x01 the first byte gives 1 and the second adds 1 &lt;&lt;
        /// 7, so the result is 129 with 2 prefix bytes.
        /// </summary>
        public (int Length, int PrefixBytes) Prefix()
        {
            var start = At;
            int length = 0, shift = 0;
            byte b;
            do
            {
                b = Byte();
                length |= (b & 0x7F) << shift;
                shift += 7;
            }
            while ((b & 0x80) != 0);
            return (length, At - start);
        }

        /// <summary>
        /// The prefix counts UTF-8 bytes, not characters, so it can be used directly to slice the
        /// array and move on.
        /// </summary>
        public string Str()
        {
            var (length, _) = Prefix();
            var s = Encoding.UTF8.GetString(bytes, At, length);
            At += length;
            return s;
        }
    }

    [Fact]
    public void SavedTinyRecord_HasEveryRecordOfTheLayoutInOrder()
    {
        using var sandbox = new SaveSandbox();
        BinaryDataManager.SaveData(new TinyRecord { a = 7 }, "tiny.zun");
        var bytes = File.ReadAllBytes(Path.Combine(sandbox.Folder, "tiny.zun"));
        var c = new Cursor(bytes);

        // Header: type 0, RootId 1, HeaderId -1, version 1.0.
        Assert.Equal(0, c.Byte());
        Assert.Equal(1, c.Int());
        Assert.Equal(-1, c.Int());
        Assert.Equal(1, c.Int());
        Assert.Equal(0, c.Int());

        // Library 2 named after the module of the wrapper.
        Assert.Equal(12, c.Byte());
        Assert.Equal(2, c.Int());
        Assert.Equal(Library, c.Str());

        // The wrapper class: object 1, one string member "St", in library 2.
        Assert.Equal(5, c.Byte());
        Assert.Equal(1, c.Int());
        Assert.Equal(Wrapper, c.Str());
        Assert.Equal(1, c.Int());
        Assert.Equal("St", c.Str());
        Assert.Equal(1, c.Byte());
        Assert.Equal(2, c.Int());

        // The member's value: object 3, the pretty-printed JSON.
        Assert.Equal(6, c.Byte());
        Assert.Equal(3, c.Int());
        // The text is compared exactly, so the line feeds and the four-space indent are part of
        // the layout, whatever the platform's own line ending.
        Assert.Equal("{\n    \"a\": 7\n}", c.Str());

        Assert.Equal(11, c.Byte());
        // The cursor must stop exactly at the end: nothing may follow the closing record.
        Assert.Equal(bytes.Length, c.At);
    }

    /// <summary>
    /// Lengths on both sides of the points where the prefix grows: 127 fits in one byte and 128
    /// needs two, 16383 still fits in two and 16384 needs three. Empty text still has a prefix, a
    /// single zero.
    /// </summary>
    public static TheoryData<string, byte[]> PrefixCases() => new()
    {
        { new string('x', 127), [0x7F] },
        { new string('x', 128), [0x80, 0x01] },
        { new string('ệ', 43), [0x81, 0x01] }, // 43 letters, 129 bytes: the prefix counts bytes
        { new string('x', 16383), [0xFF, 0x7F] },
        { new string('x', 16384), [0x80, 0x80, 0x01] },
        { "", [0x00] },
    };

    [Theory]
    [MemberData(nameof(PrefixCases))]
    public void StringLengthPrefix_Is7BitsPerByte_AndTheDecoderReadsTheTextBack(string text, byte[] prefix)
    {
        var bytes = StringDataStream.Encode(text);
        // Steps over the header, one type byte and four integers, without checking values, as the
        // layout test covers them.
        var c = new Cursor(bytes);
        c.Byte();
        for (var i = 0; i < 4; i++)
        {
            c.Int();
        }

        // Skips the library record, then the class record with its name, member count, member
        // name, member type and library id. The number and order of these calls must match the
        // layout, or the cursor lands in the wrong place.
        c.Byte();
        c.Int();
        c.Str();
        c.Byte();
        c.Int();
        c.Str();
        c.Int();
        c.Str();
        c.Byte();
        c.Int();
        Assert.Equal(6, c.Byte());
        Assert.Equal(3, c.Int());
        var start = c.At;
        var (length, prefixBytes) = c.Prefix();
        Assert.Equal(prefix, bytes.AsSpan(start, prefixBytes).ToArray());
        Assert.Equal(Encoding.UTF8.GetByteCount(text), length);
        // After the text only the one-byte closing record is left, hence the 1.
        Assert.Equal(bytes.Length, c.At + length + 1);

        var record = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.True(record.TypeNameMatches(typeof(BinaryDataManager.StringData)));
        Assert.Equal(text, record.GetString("St"));
    }

    [Fact]
    public void StreamFollowedByTrailingBytes_StillLoads()
    {
        using var sandbox = new SaveSandbox();
        var stream = StringDataStream.Encode("{\"a\":5}");
        // The tail looks like more JSON with another value for `a`. Reading past the closing
        // record would give 99 or a parse error instead of 5.
        var tail = Encoding.UTF8.GetBytes("}, \"a\": 99 } leftover of a longer save");
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "tiny.zun"), [.. stream, .. tail]);

        var loaded = BinaryDataManager.LoadData<TinyRecord>("tiny.zun");

        Assert.Equal(5, loaded.a);
        Assert.Empty(sandbox.Errors);
    }

    [Fact]
    public void SmallerSaveOverLargerOne_LeavesExactlyTheNewStream()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<own.LocalData>("data.zun");
        // Twenty characters make the first file clearly longer than the next, so bytes that were
        // not cut off would show.
        for (var i = 0; i < 20; i++)
        {
            data.AddNewCharacter(new own.CharacterData { _id = i, Name = "Character " + i });
        }

        BinaryDataManager.SaveData(data, "data.zun");
        var larger = new FileInfo(sandbox.SavePath).Length;

        var smaller = new own.LocalData();
        smaller.AddNewCharacter(new own.CharacterData { _id = 0, Name = "Only" });
        BinaryDataManager.SaveData(smaller, "data.zun");

        var bytes = File.ReadAllBytes(sandbox.SavePath);
        Assert.True(bytes.Length < larger);
        // The last byte must be the closing record of the new stream, not a remainder of the
        // larger one.
        Assert.Equal(11, bytes[^1]);
        var loaded = BinaryDataManager.LoadData<own.LocalData>("data.zun");
        Assert.Equal("Only", Assert.Single(loaded.Characters).Name);
    }
}
