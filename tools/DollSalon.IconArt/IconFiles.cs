using System.Buffers.Binary;
using DollSalon.Desktop;

namespace DollSalon.IconArt;

/// <summary>The icon files the packages carry, made from the icon's pictures (each entry holds a PNG).</summary>
public static class IconFiles
{
    /// <summary>Sizes of the menu entry's PNGs (Linux) and of the Windows icon's pictures.</summary>
    public static readonly IReadOnlyList<int> PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Pictures of a Windows .ico file (a side of 256 is written as 0).</summary>
    public static readonly IReadOnlyList<int> IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The macOS .icns entry types and the side of each one's PNG.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>Every size any of the files needs.</summary>
    public static IEnumerable<int> AllSizes =>
        PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct().Order();

    /// <summary>A Windows icon: the ICONDIR header, one 16-byte entry per picture, then the PNGs.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = IcoSizes.Where(pngs.ContainsKey).ToArray();
        using var file = new MemoryStream();
        var header = new byte[6 + (16 * sizes.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)sizes.Length);
        var offset = header.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = header.AsSpan(6 + (16 * i), 16);
            entry[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[sizes[i]].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += pngs[sizes[i]].Length;
        }

        file.Write(header);
        foreach (var size in sizes)
        {
            file.Write(pngs[size]);
        }

        return file.ToArray();
    }

    /// <summary>A macOS icon: "icns" and the file's length, then per entry its type, its length and its PNG.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var file = new MemoryStream();
        var head = new byte[8];
        file.Write(head);
        foreach (var (type, size) in IcnsEntries.Where(e => pngs.ContainsKey(e.Size)))
        {
            "icns"u8.CopyTo(head);
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)(8 + pngs[size].Length));
            file.Write(head);
            file.Write(pngs[size]);
        }

        var bytes = file.ToArray();
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }

    /// <summary>Draws the icon at every size and writes doll-salon-N.png, doll-salon.ico and doll-salon.icns into a folder.</summary>
    public static bool WriteAll(string svgPath, string folder)
    {
        if (WindowIcon.Render(svgPath, AllSizes) is not { } pictures)
        {
            return false;
        }

        Directory.CreateDirectory(folder);
        var pngs = pictures.ToDictionary(p => p.Size, p => p.ToPng());
        foreach (var size in PngSizes)
        {
            File.WriteAllBytes(Path.Combine(folder, $"doll-salon-{size}.png"), pngs[size]);
        }

        File.WriteAllBytes(Path.Combine(folder, "doll-salon.ico"), Ico(pngs));
        File.WriteAllBytes(Path.Combine(folder, "doll-salon.icns"), Icns(pngs));
        return true;
    }
}
