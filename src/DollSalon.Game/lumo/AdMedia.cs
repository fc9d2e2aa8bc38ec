using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using DollSalon.Engine;
using SkiaSharp;

namespace Zun.Ads;

/// <summary>
/// Defensive handling of advert media: size caps, picture decoding through SkiaSharp into
/// sprites (pivot at the lower-left corner, filtered with mipmaps), PNG encoding, and a check that
/// a video file is a whole MP4.
/// </summary>
public static class AdMedia
{
    /// <summary>Largest picture file taken.</summary>
    public const long MaxImageBytes = 4L * 1024 * 1024;

    /// <summary>Largest picture side taken, in pixels.</summary>
    public const int MaxImageSide = 4096;

    /// <summary>Largest video file taken.</summary>
    public const long MaxVideoBytes = 32L * 1024 * 1024;

    /// <summary>A sprite of the whole picture, or null with the reason when the bytes are not a picture we take.</summary>
    public static Sprite? DecodeSprite(byte[] bytes, string name, out string reason)
    {
        reason = "";
        if (bytes.Length == 0 || bytes.Length > MaxImageBytes)
        {
            reason = bytes.Length == 0 ? "empty picture" : "picture too large";
            return null;
        }

        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec == null)
            {
                reason = "not a picture";
                return null;
            }

            var size = codec.Info;
            if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxImageSide || size.Height > MaxImageSide)
            {
                reason = $"picture size {size.Width}x{size.Height} refused";
                return null;
            }

            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            var result = codec.GetPixels(info, bitmap.GetPixels());
            if (result != SKCodecResult.Success)
            {
                // A cut-off file decodes in part only: not a picture to show.
                reason = "picture is incomplete (" + result + ")";
                return null;
            }

            var pixels = new byte[size.Width * size.Height * 4];
            Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
            var texture = new Texture(name, size.Width, size.Height, pixels) { Filter = TextureFilter.Bilinear, Mipmaps = true };
            return new Sprite(name, texture, null, Vector2.Zero);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            reason = "picture could not be decoded: " + e.Message;
            return null;
        }
    }

    /// <summary>Reads and decodes a picture file; null when missing, too large or not a whole picture.</summary>
    public static Sprite? LoadSprite(string path, string name)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > MaxImageBytes)
            {
                return null;
            }

            return DecodeSprite(File.ReadAllBytes(path), name, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The sprite's pixels as PNG, or null when it has none to read.</summary>
    public static byte[]? EncodePng(Sprite sprite)
    {
        var texture = sprite.Texture;
        if (texture.Pixels == null)
        {
            return null;
        }

        var r = sprite.Rect;
        int x0 = (int)r.X, y0 = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixels();
        for (var row = 0; row < h; row++)
        {
            Marshal.Copy(texture.Pixels, (((y0 + row) * texture.Width) + x0) * 4, dst + (row * w * 4), w * 4);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }

    /// <summary>
    /// True when the bytes are a whole MP4: top-level boxes that start with "ftyp", hold "moov" and
    /// "mdat", and end exactly at the end of the data (a cut-off file fails the last test).
    /// </summary>
    public static bool IsWholeMp4(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 16 || bytes.Length > MaxVideoBytes)
        {
            return false;
        }

        long pos = 0;
        bool ftyp = false, moov = false, mdat = false;
        var first = true;
        while (pos < bytes.Length)
        {
            if (bytes.Length - pos < 8)
            {
                return false;
            }

            long size = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice((int)pos, 4));
            var type = System.Text.Encoding.ASCII.GetString(bytes.Slice((int)pos + 4, 4));
            long header = 8;
            if (size == 1)
            {
                if (bytes.Length - pos < 16)
                {
                    return false;
                }

                size = (long)BinaryPrimitives.ReadUInt64BigEndian(bytes.Slice((int)pos + 8, 8));
                header = 16;
            }
            else if (size == 0)
            {
                size = bytes.Length - pos;
            }

            if (size < header || pos + size > bytes.Length)
            {
                return false;
            }

            if (first && type != "ftyp")
            {
                return false;
            }

            first = false;
            ftyp |= type == "ftyp";
            moov |= type == "moov";
            mdat |= type == "mdat";
            pos += size;
        }

        return ftyp && moov && mdat;
    }

    /// <summary>Reads a video file and checks it is a whole MP4 within the size cap.</summary>
    public static bool IsWholeMp4File(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists && file.Length <= MaxVideoBytes && IsWholeMp4(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
