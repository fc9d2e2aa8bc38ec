using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using DollSalon.Engine;
using SkiaSharp;

namespace DollSalon.Game.Art;

/// <summary>
/// Rasterised art kept as PNG in the data folder ("art-cache/&lt;sha1&gt;.png"), keyed by the SVG
/// bytes and the raster settings, so an unchanged file is never rasterised twice. Beside each PNG a
/// small ".cut" text file holds where the picture was cut from its full raster. Safe across threads
/// and processes: files are written under a temporary name and then renamed into place, and only
/// into a real folder inside the data folder. An entry is checked against what its SVG can give
/// before a byte is decoded, so a damaged or hostile file is drawn again instead of trusted.
/// </summary>
internal static class ArtDiskCache
{
    /// <summary>Folder name inside the data folder.</summary>
    public const string FolderName = "art-cache";

    // Bump when the rasteriser's output changes for the same input.
    private const string FormatVersion = "art1";

    /// <summary>The cache key of files drawn with the given settings, or null when a file can't be read.</summary>
    public static string? Key(IReadOnlyList<string> paths, string mode, float scale)
    {
        try
        {
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
            sha.AppendData(Encoding.UTF8.GetBytes($"{FormatVersion}|{mode}|{scale.ToString("R", CultureInfo.InvariantCulture)}|{paths.Count}"));
            foreach (var path in paths)
            {
                var bytes = File.ReadAllBytes(path);
                sha.AppendData(BitConverter.GetBytes(bytes.Length));
                sha.AppendData(bytes);
            }

            return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Longest side any cached picture may have, whatever it was drawn from.</summary>
    public const int MaxSide = 1 << 15;

    // Ceiling rounding of the drawn size may differ by a pixel between the SVG's declared size and its draw.
    private const int RoundingMargin = 2;

    private static readonly CacheFolder Folder = new(FolderName, "Art cache");

    // Flat art packs nearly as well with two cheap filters and light deflate, in a fraction of the time.
    private static readonly SKPngEncoderOptions FastPng = new(SKPngEncoderFilterFlags.Sub | SKPngEncoderFilterFlags.Up, 2);

    /// <summary>
    /// The cached raster for a key, or null when absent. An entry whose full raster would be wider than
    /// <paramref name="maxWidth"/> or taller than <paramref name="maxHeight"/> (what its SVG and scale can
    /// give), whose numbers don't fit together, or that doesn't decode is damaged: it is removed with a
    /// warning so that the caller draws it again.
    /// </summary>
    public static ArtRaster? TryLoad(string key, int maxWidth, int maxHeight)
    {
        var png = Folder.PathOf($"{key}.png");
        var cut = Folder.PathOf($"{key}.cut");
        if (png == null || cut == null || !Present(png) || !Present(cut))
        {
            return null;
        }

        string? damage;
        ArtRaster? raster = null;
        try
        {
            damage = Read(png, cut, Math.Min(maxWidth, MaxSide) + RoundingMargin, Math.Min(maxHeight, MaxSide) + RoundingMargin, out raster);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache entry {key} could not be read: {e.Message}");
            return null;
        }

        if (damage == null)
        {
            return raster;
        }

        Log.Warning($"Art cache entry {key} is damaged ({damage}); drawing it again");
        Folder.Delete(png);
        Folder.Delete(cut);
        return null;
    }

    /// <summary>
    /// Stores a raster (from its premultiplied pixels when it has them, its straight ones being only
    /// lent); failures only log a warning (the game works without the cache).
    /// </summary>
    public static void Save(string key, ArtRaster raster)
    {
        var png = Folder.PathOf($"{key}.png");
        var cut = Folder.PathOf($"{key}.cut");
        if (png == null || cut == null)
        {
            return;
        }

        try
        {
            var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var bytes = info.BytesSize;
            var straight = raster.Premultiplied != null ? ArrayPool<byte>.Shared.Rent(bytes) : raster.Pixels;
            byte[]? encoded = null;
            var pin = GCHandle.Alloc(straight, GCHandleType.Pinned);
            try
            {
                // The file holds straight alpha, turned here (off the worker that drew it) exactly as the worker turns its cut.
                if (raster.Premultiplied is { } drawn)
                {
                    var drawnPin = GCHandle.Alloc(drawn, GCHandleType.Pinned);
                    try
                    {
                        using var source = new SKPixmap(new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Premul), drawnPin.AddrOfPinnedObject(), info.RowBytes);
                        if (!source.ReadPixels(info, pin.AddrOfPinnedObject(), info.RowBytes))
                        {
                            Log.Warning($"Art cache not written for {key}: pixel conversion failed");
                            return;
                        }
                    }
                    finally
                    {
                        drawnPin.Free();
                    }
                }

                using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
                using var data = pixmap.Encode(FastPng);
                if (data == null)
                {
                    Log.Warning($"Art cache not written for {key}: PNG encoding failed");
                    return;
                }

                encoded = data.ToArray();
            }
            finally
            {
                pin.Free();
                if (!ReferenceEquals(straight, raster.Pixels))
                {
                    ArrayPool<byte>.Shared.Return(straight);
                }
            }

            if (Folder.Write(png, encoded))
            {
                Folder.Write(cut, Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{raster.X} {raster.Y} {raster.FullWidth} {raster.FullHeight}")));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache not written for {key}: {e.Message}");
        }
    }

    /// <summary>The PNG's width and height from its header (IHDR), or null when it has none.</summary>
    internal static (long Width, long Height)? HeaderSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 33 || !png[..8].SequenceEqual(signature) || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13
            || !png[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        return (BinaryPrimitives.ReadUInt32BigEndian(png[16..]), BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
    }

    // A link in an entry's place is there too (and damaged): it is removed, never read.
    private static bool Present(string path) => File.Exists(path) || SafeFile.IsLink(path);

    // Null when the entry is sound (raster set), else what is wrong with it.
    private static string? Read(string png, string cut, int maxWidth, int maxHeight, out ArtRaster? raster)
    {
        raster = null;
        if (SafeFile.IsLink(png) || SafeFile.IsLink(cut))
        {
            return "a link, not a file";
        }

        if (ReadCut(cut) is not { } place)
        {
            return "bad cut";
        }

        var (x, y, fullW, fullH) = place;
        if (x < 0 || y < 0 || fullW < 1 || fullH < 1 || fullW > maxWidth || fullH > maxHeight)
        {
            return "bad cut";
        }

        // Deflate never grows pixels by much; a far larger file is not one of ours.
        var length = new FileInfo(png).Length;
        if (length > ((long)fullW * fullH * 5) + 65536)
        {
            return $"{length} bytes for {fullW} x {fullH}";
        }

        var bytes = File.ReadAllBytes(png);
        if (HeaderSize(bytes) is not { } size)
        {
            return "not a PNG";
        }

        var (w, h) = size;
        if (w < 1 || h < 1 || x + w > fullW || y + h > fullH || w * h * 4 > Array.MaxLength)
        {
            return $"{w} x {h} at ({x}, {y}) does not fit {fullW} x {fullH}";
        }

        // Deflate packs at most 1032 bytes into one: a file too small for its pixels is cut short.
        if (bytes.Length * 1032L < h * ((w * 4) + 1))
        {
            return $"{bytes.Length} bytes can't hold {w} x {h}";
        }

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width != w || codec.Info.Height != h)
        {
            return "PNG does not decode";
        }

        var info = new SKImageInfo((int)w, (int)h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[w * h * 4];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            if (result != SKCodecResult.Success)
            {
                return $"PNG does not decode ({result})";
            }
        }
        finally
        {
            pin.Free();
        }

        raster = new ArtRaster(pixels, info.Width, info.Height, x, y, fullW, fullH);
        return null;
    }

    private static (int X, int Y, int FullWidth, int FullHeight)? ReadCut(string cut)
    {
        if (new FileInfo(cut).Length > 64)
        {
            return null;
        }

        var parts = File.ReadAllText(cut).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var n = new int[4];
        if (parts.Length != 4)
        {
            return null;
        }

        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }

        return (n[0], n[1], n[2], n[3]);
    }
}
