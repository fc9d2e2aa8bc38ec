/*
 * Checks the icon as RGBA pictures, which WindowIcon renders from an SVG, and as the PNG, ICO and
 * ICNS files that IconFiles writes from the same SVG. The container test walks each file by its
 * own headers with a running offset and decodes each picture it meets. That offset must end
 * exactly at the file's length, so a gap, an overlap or trailing bytes fail.
 */
using System.Buffers.Binary;
using System.Text;
using DollSalon.IconArt;
using SkiaSharp;

namespace DollSalon.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void TheIcon_BesideTheExecutable_IsARoundedTileWithAPicture_AtEverySize()
    {
        var pictures = WindowIcon.Render(WindowIcon.SvgPath, [16, 64, 256]);
        Assert.NotNull(pictures);
        foreach (var p in pictures)
        {
            Assert.Equal(p.Size * p.Size * 4, p.Rgba.Length);
            // Clear corners with an opaque centre are what tell a rounded tile from a full square.
            Assert.Equal(0, Alpha(p, 0, 0));
            Assert.Equal(0, Alpha(p, p.Size - 1, p.Size - 1));
            Assert.Equal(255, Alpha(p, p.Size / 2, p.Size / 2));
            // Reads the four bytes of a pixel as one int, so distinct ints are distinct colours;
            // byte order does not matter for counting.
            var colours = Enumerable.Range(0, p.Size * p.Size).Select(i => BitConverter.ToInt32(p.Rgba, i * 4)).Distinct().Count();
            Assert.True(colours > 16, $"{p.Size}px icon has only {colours} colours");
        }
    }

    [Fact]
    public void AMissingOrBrokenIconFile_GivesNoPicture()
    {
        var folder = Directory.CreateTempSubdirectory("icon-");
        try
        {
            var broken = Path.Combine(folder.FullName, "broken.svg");
            // The tag is never closed, so the file exists but is not valid XML. Both this and a
            // missing file must give null, not an exception.
            File.WriteAllText(broken, "<svg xmlns=\"http://www.w3.org/2000/svg\"");
            Assert.Null(WindowIcon.Render(Path.Combine(folder.FullName, "none.svg"), [32]));
            Assert.Null(WindowIcon.Render(broken, [32]));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void TheIcoAndIcnsFiles_ListEveryPicture_WhereItIs_AtItsSize()
    {
        var folder = Directory.CreateTempSubdirectory("icons-");
        try
        {
            Assert.True(IconFiles.WriteAll(WindowIcon.SvgPath, folder.FullName));
            foreach (var size in IconFiles.PngSizes)
            {
                Assert.Equal(size, PngSide(File.ReadAllBytes(Path.Combine(folder.FullName, $"doll-salon-{size}.png"))));
            }

            var ico = File.ReadAllBytes(Path.Combine(folder.FullName, "doll-salon.ico"));
            // An ICO file opens with three little-endian 16-bit numbers: 0, the type (1 for icons)
            // and the picture count.
            Assert.Equal((0, 1, IconFiles.IcoSizes.Count), (U16(ico, 0), U16(ico, 2), U16(ico, 4)));
            // The directory has 16 bytes per picture after the 6-byte header, and the first
            // picture must start right behind it; with three pictures that is 6 + 48 = 54.
            var end = 6 + (16 * IconFiles.IcoSizes.Count);
            for (var i = 0; i < IconFiles.IcoSizes.Count; i++)
            {
                var entry = 6 + (16 * i);
                // The side is stored in one byte, which cannot hold 256, so the format writes 0
                // for it.
                var side = ico[entry] == 0 ? 256 : ico[entry];
                var (length, offset) = ((int)U32(ico, entry + 8), (int)U32(ico, entry + 12));
                Assert.Equal((IconFiles.IcoSizes[i], end), (side, offset));
                Assert.Equal(side, PngSide(ico.AsSpan(offset, length).ToArray()));
                end += length;
            }

            Assert.Equal(ico.Length, end);

            var icns = File.ReadAllBytes(Path.Combine(folder.FullName, "doll-salon.icns"));
            Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
            // ICNS numbers are big-endian, and this total includes the 8-byte file header, which
            // is why the walk starts at 8.
            Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
            var at = 8;
            foreach (var (type, size) in IconFiles.IcnsEntries)
            {
                // An entry's length counts its own 8 bytes of type and length, so the PNG takes
                // length - 8 bytes, while the step to the next entry is the full length.
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
                Assert.Equal(type, Encoding.ASCII.GetString(icns, at, 4));
                Assert.Equal(size, PngSide(icns.AsSpan(at + 8, length - 8).ToArray()));
                at += length;
            }

            Assert.Equal(icns.Length, at);
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Pixels run row by row from the top left corner, four bytes each, with alpha last.
    /// </summary>
    private static int Alpha(IconPicture p, int x, int y) => p.Rgba[(((y * p.Size) + x) * 4) + 3];

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));

    /// <summary>The side of a square PNG, decoded through SkiaSharp; fails when it does not decode or is not square.</summary>
    private static int PngSide(byte[] png)
    {
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal(bitmap.Width, bitmap.Height);
        return bitmap.Width;
    }
}
