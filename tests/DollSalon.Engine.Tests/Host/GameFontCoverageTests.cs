/*
 * Reads the game's font files from the source tree and checks that their character maps cover
 * Vietnamese letters in both cases, digits and common punctuation, and that the licence text lies
 * beside them. RepositoryRoot finds the tree from the test binaries, and ReadCmap parses the font
 * bytes directly into a set of codepoints. The test then reports the characters absent from that
 * set.
 */
using System.Buffers.Binary;

namespace DollSalon.Engine.Tests.Host;

/// <summary>The shipped TTFs must hold every letter a Vietnamese name can use.</summary>
public sealed class GameFontCoverageTests
{
    /// <summary>Base letters, the letters with their own shapes, and every tone on every vowel.</summary>
    private const string Vietnamese =
        "aăâbcdđeêghiklmnoôơpqrstuưvxy" +
        "àáảãạằắẳẵặầấẩẫậèéẻẽẹềếểễệìíỉĩịòóỏõọồốổỗộờớởỡợùúủũụừứửữựỳýỷỹỵ";

    public static TheoryData<string> Fonts => new() { "Quicksand-Bold.ttf", "Quicksand-Medium.ttf" };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void ShippedFont_MapsEveryVietnameseLetter_InBothCases(string file)
    {
        var path = Path.Combine(RepositoryRoot(), "src", "DollSalon.Game", "assets", "fonts", file);
        var mapped = ReadCmap(File.ReadAllBytes(path));
        // The comparison is by UTF-16 unit, which equals the codepoint for characters that need no
        // surrogate pair. A letter outside that range would have to be compared by rune instead.
        var wanted = (Vietnamese + Vietnamese.ToUpperInvariant() + "0123456789.,!?'\"-:()").Distinct();
        var missing = wanted.Where(c => !mapped.Contains(c)).ToArray();
        Assert.True(missing.Length == 0, $"{file} lacks: {new string(missing)}");
    }

    [Fact]
    public void LicenceShipsBesideTheFonts()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "DollSalon.Game", "assets", "fonts", "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", text);
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root until a folder holds the solution file,
    /// so the result does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DollSalon.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (DollSalon.slnx) was not found above the test binaries");
    }

    /// <summary>Codepoints with a glyph, from the Unicode subtables (formats 4 and 12) of a TrueType cmap.</summary>
    private static HashSet<int> ReadCmap(byte[] ttf)
    {
        // TrueType numbers are big-endian whatever the machine. An offset past the end of the
        // array throws, so a truncated font fails the test.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at));
        var cmap = -1;
        // The table count sits at byte 4 and the 16-byte table records start at byte 12; a record
        // holds tag, checksum, offset and length, so the offset is at +8.
        for (var i = 0; i < U16(4); i++)
        {
            var record = 12 + (i * 16);
            // The tag is the ASCII letters of "cmap" read as one number.
            if (U32(record) == 0x636D6170)
            {
                cmap = (int)U32(record + 8);
            }
        }

        Assert.True(cmap >= 0, "no cmap table");
        var result = new HashSet<int>();
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(record);
            var encoding = U16(record + 2);
            // Keeps Unicode subtables: platform 0, or Windows (3) with encoding 1 or 10. Codes in
            // other subtables are not Unicode codepoints and would pollute the set.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }

            var sub = cmap + (int)U32(record + 4);
            switch (U16(sub))
            {
                case 4:
                    {
                        // The field stores twice the segment count, hence the halving.
                        var segments = U16(sub + 6) / 2;
                        var ends = sub + 14;
                        // The extra 2 skips a padding word between the end codes and the start
                        // codes.
                        var starts = ends + (segments * 2) + 2;
                        var deltas = starts + (segments * 2);
                        var offsets = deltas + (segments * 2);
                        for (var s = 0; s < segments; s++)
                        {
                            int end = U16(ends + (s * 2)), start = U16(starts + (s * 2));
                            var delta = (short)U16(deltas + (s * 2));
                            var offsetAt = offsets + (s * 2);
                            int offset = U16(offsetAt);
                            // Stops at 0xFFFF, which the closing segment uses as a terminator
                            // rather than a character. The counter is an int, so it cannot wrap
                            // there.
                            for (var c = start; c <= end && c != 0xFFFF; c++)
                            {
                                // With offset 0 the glyph is code plus delta modulo 65,536: code
                                // 65 with delta -29 gives 36. Otherwise the offset counts in bytes
                                // from its own word's position to a glyph array. Glyph 0 means
                                // missing in both cases.
                                var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsetAt + offset + ((c - start) * 2));
                                if (glyph != 0 && (offset == 0 || ((glyph + delta) & 0xFFFF) != 0))
                                {
                                    result.Add(c);
                                }
                            }
                        }

                        break;
                    }

                case 12:
                    {
                        var groups = (int)U32(sub + 12);
                        for (var g = 0; g < groups; g++)
                        {
                            // Groups follow a 16-byte header and take 12 bytes: first code, last
                            // code and the glyph of the first code. Later codes count up from that
                            // glyph.
                            var at = sub + 16 + (g * 12);
                            for (var c = U32(at); c <= U32(at + 4); c++)
                            {
                                if (U32(at + 8) + (c - U32(at)) != 0)
                                {
                                    result.Add((int)c);
                                }
                            }
                        }

                        break;
                    }
            }
        }

        return result;
    }
}
