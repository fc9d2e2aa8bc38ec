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
/// and processes: files are written under a temporary name and then renamed into place.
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

    /// <summary>The cached raster for a key, or null when absent or unreadable (a broken entry is ignored).</summary>
    public static ArtRaster? TryLoad(string key)
    {
        var png = DataFolder.Combine($"{FolderName}/{key}.png");
        var cut = DataFolder.Combine($"{FolderName}/{key}.cut");
        if (png == null || cut == null || !File.Exists(png) || !File.Exists(cut))
        {
            return null;
        }

        try
        {
            var parts = File.ReadAllText(cut).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
            {
                return null;
            }

            var n = parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            using var codec = SKCodec.Create(png);
            if (codec == null)
            {
                return null;
            }

            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.Width * info.Height * 4];
            var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
                if (result != SKCodecResult.Success)
                {
                    return null;
                }
            }
            finally
            {
                pin.Free();
            }

            return new ArtRaster(pixels, info.Width, info.Height, n[0], n[1], n[2], n[3]);
        }
        catch (Exception e) when (e is IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores a raster; failures only log a warning (the game works without the cache).</summary>
    public static void Save(string key, ArtRaster raster)
    {
        var png = DataFolder.Combine($"{FolderName}/{key}.png");
        var cut = DataFolder.Combine($"{FolderName}/{key}.cut");
        if (png == null || cut == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            byte[] encoded;
            var pin = GCHandle.Alloc(raster.Pixels, GCHandleType.Pinned);
            try
            {
                using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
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
            }

            WriteAtomic(png, encoded);
            WriteAtomic(cut, Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{raster.X} {raster.Y} {raster.FullWidth} {raster.FullHeight}")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Art cache not written for {key}: {e.Message}");
        }
    }

    private static void WriteAtomic(string path, byte[] bytes)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
