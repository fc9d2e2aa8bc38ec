using System.Runtime.InteropServices;
using DollSalon.Engine;
using SkiaSharp;

/// <summary>
/// Where the shutter's photos go so a parent can find and print them: the user's pictures folder
/// ("DollSalon" inside it), the data folder when the system has none, or DOLLSALON_PICTURES_DIR.
/// </summary>
public static class PictureFolder
{
    /// <summary>Environment variable that names the folder outright.</summary>
    public const string OverrideVariable = "DOLLSALON_PICTURES_DIR";

    public const string FolderName = "DollSalon";

    /// <summary>The folder the next photo goes to (not created here).</summary>
    public static string Path
    {
        get
        {
            if (World.Ambient is { } world && GameServices.Of(world).PicturesFolder is { } own)
            {
                return own;
            }

            var env = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(env))
            {
                return env;
            }

            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(pictures)
                ? System.IO.Path.Combine(DataFolder.Path, "Pictures")
                : System.IO.Path.Combine(pictures, FolderName);
        }
    }

    /// <summary>"name-yyyyMMdd-HHmmss.png", the name cut down to letters, digits, '-' and '_' ("doll" when nothing is left).</summary>
    public static string FileName(string? characterName, DateTime time)
    {
        var safe = new System.Text.StringBuilder();
        foreach (var ch in (characterName ?? "").Trim())
        {
            if (char.IsLetterOrDigit(ch) || ch is '-' or '_')
            {
                safe.Append(ch);
            }
            else if (char.IsWhiteSpace(ch) && safe.Length > 0 && safe[^1] != '_')
            {
                safe.Append('_');
            }

            if (safe.Length >= 40)
            {
                break;
            }
        }

        var name = safe.ToString().Trim('_');
        if (name.Length == 0)
        {
            name = "doll";
        }

        return $"{name}-{time:yyyyMMdd-HHmmss}.png";
    }

    /// <summary>
    /// Encodes the picture as PNG and writes it into <paramref name="folder"/> (a new name when that
    /// one is taken). Logs nothing, so it may run on a worker: the result says what happened.
    /// </summary>
    public static (string? Path, string? Error) TryWrite(PictureCanvas picture, string folder, string? characterName, DateTime time)
    {
        string target;
        try
        {
            Directory.CreateDirectory(folder);
            target = FreeName(folder, FileName(characterName, time));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }

        var png = Encode(picture);
        if (png == null)
        {
            return (null, "PNG encoding failed");
        }

        var temp = target + ".part";
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, target, overwrite: false);
            return (target, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            return (null, e.Message);
        }
    }

    /// <summary>As <see cref="TryWrite"/> into <see cref="Path"/>, logging the outcome: the path, or null with a warning.</summary>
    public static string? Write(PictureCanvas picture, string? characterName, DateTime time) =>
        Report(TryWrite(picture, Path, characterName, time));

    /// <summary>Logs a write's outcome ("Photo saved to …", or a warning) and gives its path.</summary>
    public static string? Report((string? Path, string? Error) result)
    {
        if (result.Path != null)
        {
            Log.Info("Photo saved to " + result.Path);
        }
        else
        {
            Log.Warning("The photo was not saved: " + result.Error);
        }

        return result.Path;
    }

    /// <summary>PNG bytes of the picture, or null.</summary>
    public static byte[]? Encode(PictureCanvas picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(picture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            return data?.ToArray();
        }
        finally
        {
            pin.Free();
        }
    }

    private static string FreeName(string folder, string file)
    {
        var path = System.IO.Path.Combine(folder, file);
        var stem = System.IO.Path.GetFileNameWithoutExtension(file);
        for (var n = 2; File.Exists(path) && n < 1000; n++)
        {
            path = System.IO.Path.Combine(folder, $"{stem}-{n}.png");
        }

        return path;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing else to do: the partial file is harmless.
        }
    }
}
