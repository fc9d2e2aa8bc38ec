using System.Numerics;
using DollSalon.Engine;
using SkiaSharp;

namespace Zun.Common;

/// <summary>
/// Files under the data folder (short paths relative to it; rooted paths and ".." are refused with
/// an error), image and byte conversions, and HTTP downloads of text, images and videos.
/// </summary>
public static partial class FileLib
{
    /// <summary>Decoded pictures larger than this many pixels are refused.</summary>
    public const long MaxImagePixels = 4096L * 4096L;

    /// <summary>Data folder + "/" + <paramref name="shortPath"/>; null (with an error) when refused.</summary>
    public static string? ConvertShortPathToFullPath(string shortPath) => DataPath.Resolve(shortPath);

    /// <summary>PNG bytes of the sprite's whole texture; null (with an error) when it has no pixels.</summary>
    public static byte[]? ConvertSpriteToBytes(Sprite? sprite)
    {
        var texture = sprite?.Texture;
        if (texture?.Pixels == null)
        {
            Log.Error("ConvertSpriteToBytes: the sprite has no pixels");
            return null;
        }

        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, texture.Pixels.AsSpan(0, texture.Width * texture.Height * 4), texture.Width * 4);
        using var data = image?.Encode(SKEncodedImageFormat.Png, 100);
        if (data == null)
        {
            Log.Error("ConvertSpriteToBytes: PNG encoding failed");
            return null;
        }

        return data.ToArray();
    }

    /// <summary>A new texture (smooth, with mipmaps) from encoded image bytes, and a sprite over all of it with its pivot at the bottom-left.</summary>
    public static Sprite? ConvertBytesToSprite(byte[]? bytes) => DecodeSprite(bytes, "image", out _);

    /// <summary>Writes all bytes, creating or replacing the file (through a temporary file).</summary>
    public static bool SaveFileOnDisk(string shortPath, byte[] bytes)
    {
        var full = DataPath.Resolve(shortPath);
        if (full == null)
        {
            return false;
        }

        var temp = full + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File '{shortPath}' not written: {e.Message}");
            return false;
        }
    }

    /// <summary>All bytes of the file, or null when it does not exist.</summary>
    public static byte[]? LoadFileOnDisk(string shortPath)
    {
        var full = DataPath.Resolve(shortPath);
        if (full == null || !File.Exists(full))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File '{shortPath}' not read: {e.Message}");
            return null;
        }
    }

    public static bool CheckFileOnDisk(string shortPath)
    {
        var full = DataPath.Resolve(shortPath);
        return full != null && File.Exists(full);
    }

    /// <summary>Copies a file; fails with an error when the destination exists already.</summary>
    public static bool CopyFile(string sourceShortPath, string desShortPath)
    {
        var source = DataPath.Resolve(sourceShortPath);
        var des = DataPath.Resolve(desShortPath);
        if (source == null || des == null)
        {
            return false;
        }

        try
        {
            File.Copy(source, des, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File '{sourceShortPath}' not copied to '{desShortPath}': {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void DeleteFile(string shortPath)
    {
        var full = DataPath.Resolve(shortPath);
        if (full == null)
        {
            return;
        }

        try
        {
            File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"File '{shortPath}' not deleted: {e.Message}");
        }
    }

    private static Sprite? DecodeSprite(byte[]? bytes, string name, out string error)
    {
        if (bytes == null || bytes.Length == 0)
        {
            error = "no image bytes";
            Log.Error("ConvertBytesToSprite: " + error);
            return null;
        }

        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec == null || (long)codec.Info.Width * codec.Info.Height > MaxImagePixels || codec.Info.Width <= 0 || codec.Info.Height <= 0)
        {
            error = codec == null ? "the bytes are not an image" : $"the image is too large ({codec.Info.Width} x {codec.Info.Height})";
            Log.Error("ConvertBytesToSprite: " + error);
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(codec, info);
        if (bitmap == null)
        {
            error = "the image could not be decoded";
            Log.Error("ConvertBytesToSprite: " + error);
            return null;
        }

        var pixels = new byte[info.Width * info.Height * 4];
        var rowBytes = info.Width * 4;
        var source = bitmap.GetPixelSpan();
        for (var y = 0; y < info.Height; y++)
        {
            source.Slice(y * bitmap.RowBytes, rowBytes).CopyTo(pixels.AsSpan(y * rowBytes, rowBytes));
        }

        var texture = new Texture(name, info.Width, info.Height, pixels) { Filter = TextureFilter.Bilinear, Mipmaps = true };
        error = "";
        return new Sprite(name, texture, pivot: Vector2.Zero);
    }
}
