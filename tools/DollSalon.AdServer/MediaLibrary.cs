/*
 * Renders the icon, banner and video of each catalogue game into a cache folder and answers which
 * file belongs to a slug and kind. The constructor starts PrepareAll in the background, which runs
 * Prepare for the games in parallel; Prepare rasterises with Png, then has EncodeVideo pipe drawn
 * frames into ffmpeg. The threads share two concurrent collections, _files and Problems. Callers
 * should await Ready before PathOf, since entries appear while the work goes on. A failed game
 * lands in Problems and does not stop the others.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace DollSalon.AdServer;

/// <summary>
/// The made-up games' icons and banners (SVG rasterised to PNG) and their videos (frames drawn
/// here, encoded to H.264 MP4 by the system's ffmpeg), made once at start and kept in a cache
/// folder keyed by the art's content.
/// </summary>
public sealed class MediaLibrary
{
    /// <summary>
    /// The sizes and the frame rate are not part of the cache key, so a change here needs a new
    /// RenderVersion as well.
    /// </summary>
    public const int IconSize = 256;
    public const int BannerWidth = 800;
    public const int BannerHeight = 1000;
    /// <summary>
    /// The yuv420p format halves the colour planes in both directions, so libx264 needs an even
    /// width and height.
    /// </summary>
    public const int VideoWidth = 480;
    public const int VideoHeight = 720;
    public const int VideoFps = 24;

    // Bump when the drawing below changes, so old cached files are not reused.
    private const string RenderVersion = "3";

    private readonly AdServerOptions _options;
    private readonly ConcurrentDictionary<string, string> _files = new(StringComparer.Ordinal);

    public MediaLibrary(AdServerOptions options)
    {
        _options = options;
        Ready = Task.Run(PrepareAll);
    }

    /// <summary>Completes when every file that could be made exists.</summary>
    public Task Ready { get; }

    /// <summary>Lines about what could not be made (no ffmpeg, broken art).</summary>
    public ConcurrentQueue<string> Problems { get; } = new();

    /// <summary>The file of one game's media kind ("icon", "banner", "video"), or null.</summary>
    public string? PathOf(string slug, string kind) => _files.TryGetValue(slug + "/" + kind, out var p) ? p : null;

    public static string ContentType(string kind) => kind == "video" ? "video/mp4" : "image/png";

    private void PrepareAll()
    {
        Parallel.ForEach(GameCatalogue.All, game =>
        {
            try
            {
                Prepare(game);
            }
            catch (Exception e)
            {
                Problems.Enqueue($"{game.Slug}: {e.Message}");
            }
        });
        foreach (var p in Problems)
        {
            Console.Error.WriteLine("[ad-server] media problem: " + p);
        }
    }

    private void Prepare(MadeUpGame game)
    {
        var iconSvg = Path.Combine(_options.ArtFolder, game.ArtName + "_icon.svg");
        var bannerSvg = Path.Combine(_options.ArtFolder, game.ArtName + "_banner.svg");
        // The key covers both drawings, RenderVersion and the video length, so changing one of
        // them leads to a new folder and fresh files. The invariant culture keeps the key the same
        // under every locale.
        var key = Hash(File.ReadAllText(iconSvg) + File.ReadAllText(bannerSvg) + RenderVersion + _options.VideoSeconds.ToString(CultureInfo.InvariantCulture));
        var folder = Path.Combine(_options.CacheFolder, game.Slug + "-" + key);
        Directory.CreateDirectory(folder);

        var icon = Path.Combine(folder, "icon.png");
        var banner = Path.Combine(folder, "banner.png");
        var video = Path.Combine(folder, "video.mp4");
        using var iconPicture = LoadPicture(iconSvg);
        using var bannerPicture = LoadPicture(bannerSvg);
        if (!File.Exists(icon))
        {
            WriteAtomically(icon, Png(iconPicture.Picture!, IconSize, IconSize));
        }

        if (!File.Exists(banner))
        {
            WriteAtomically(banner, Png(bannerPicture.Picture!, BannerWidth, BannerHeight));
        }

        // Recorded before the video is tried, so the pictures are served even if encoding throws.
        _files[game.Slug + "/icon"] = icon;
        _files[game.Slug + "/banner"] = banner;
        if (!File.Exists(video))
        {
            EncodeVideo(video, iconPicture.Picture!, bannerPicture.Picture!, game);
        }

        // EncodeVideo returns normally when it gives up, so this path may name no file; Media
        // checks for that.
        _files[game.Slug + "/video"] = video;
    }

    private static SKSvg LoadPicture(string path)
    {
        var svg = new SKSvg();
        if (svg.Load(path) == null)
        {
            svg.Dispose();
            throw new InvalidDataException($"art '{path}' could not be read");
        }

        return svg;
    }

    private static byte[] Png(SKPicture picture, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var b = picture.CullRect;
            // The later call acts on the art first: the translation moves its top left corner to
            // 0,0, then the scale fits it, by 0.5 for an icon drawn at 512 by 512. Each axis has
            // its own factor, so art of another aspect ratio is stretched.
            canvas.Scale(width / b.Width, height / b.Height);
            canvas.Translate(-b.Left, -b.Top);
            canvas.DrawPicture(picture);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void EncodeVideo(string target, SKPicture icon, SKPicture banner, MadeUpGame game)
    {
        // ffmpeg picks the MP4 container from the extension, so the temporary name must end in
        // .mp4.
        var temp = target + "." + Guid.NewGuid().ToString("N") + ".part.mp4";
        var psi = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var size = string.Create(CultureInfo.InvariantCulture, $"{VideoWidth}x{VideoHeight}");
        foreach (var a in new[]
                 {
                     "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", size, "-r", VideoFps.ToString(CultureInfo.InvariantCulture), "-i", "-",
                     "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-movflags", "+faststart", "-an", "-y", temp,
                 })
        {
            psi.ArgumentList.Add(a);
        }

        Process? process;
        try
        {
            process = Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            process = null;
        }

        if (process == null)
        {
            Problems.Enqueue($"{game.Slug}: ffmpeg is not installed; no video");
            return;
        }

        using (process)
        {
            var errors = new StringBuilder();
            process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
            // Both output pipes are drained in the background; a full one would block ffmpeg while
            // this thread blocks writing frames.
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            // With 3 seconds at 24 frames per second this is 72, and t runs from 0 to 71/24.
            var frames = (int)Math.Round(_options.VideoSeconds * VideoFps);
            using var bitmap = new SKBitmap(new SKImageInfo(VideoWidth, VideoHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            var stdin = process.StandardInput.BaseStream;
            try
            {
                for (var f = 0; f < frames; f++)
                {
                    DrawFrame(canvas, icon, banner, game, f / (float)VideoFps);
                    canvas.Flush();
                    // Raw frames carry no header, so the bitmap's size and colour type must match
                    // the -s and first -pix_fmt arguments: 480 × 720 × 4 = 1,382,400 bytes a
                    // frame.
                    stdin.Write(bitmap.GetPixelSpan());
                }

                // End of input tells ffmpeg to finish the file; without it the wait below would
                // run out.
                stdin.Close();
            }
            catch (IOException e)
            {
                errors.AppendLine(e.Message);
            }

            // The order matters: ExitCode can be read only after WaitForExit has returned true.
            if (!process.WaitForExit(60_000) || process.ExitCode != 0 || !File.Exists(temp))
            {
                try
                {
                    process.Kill(true);
                }
                catch (InvalidOperationException)
                {
                }

                Problems.Enqueue($"{game.Slug}: ffmpeg failed: {errors.ToString().Trim()}");
                return;
            }
        }

        File.Move(temp, target, overwrite: true);
    }

    /// <summary>One frame: the banner slowly zooming, the icon bouncing in front, twinkling stars.</summary>
    private static void DrawFrame(SKCanvas canvas, SKPicture icon, SKPicture banner, MadeUpGame game, float t)
    {
        canvas.Clear(SKColor.Parse(game.Backdrop));
        var b = banner.CullRect;
        // The larger ratio makes the banner fill the frame: for art of 800 by 1000 it is max(0.6,
        // 0.72) = 0.72, so the sides are cropped. The zoom adds 6% of that per second.
        var cover = Math.Max(VideoWidth / b.Width, VideoHeight / b.Height) * (1f + (0.06f * t));
        canvas.Save();
        canvas.Translate(VideoWidth / 2f, VideoHeight / 2f);
        canvas.Scale(cover);
        canvas.Translate(-b.MidX, -b.MidY);
        canvas.DrawPicture(banner);
        canvas.Restore();

        // Runs from 0 at rest to 1 at the top and repeats every 0.625 s. It lifts the icon by up
        // to 60 pixels and, at rest, squashes it to 94% of its height.
        var bounce = MathF.Abs(MathF.Sin(t * MathF.PI * 1.6f));
        var ib = icon.CullRect;
        var side = 150f;
        canvas.Save();
        canvas.Translate((VideoWidth - side) / 2f, VideoHeight - side - 40 - (bounce * 60));
        canvas.Scale(side / ib.Width, side / ib.Height * (1f - (0.06f * (1 - bounce))));
        canvas.DrawPicture(icon);
        canvas.Restore();

        using var star = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < 6; i++)
        {
            var phase = (t * 2.2f) + (i * 1.3f);
            var r = 6 + (8 * MathF.Abs(MathF.Sin(phase)));
            // With i from 0 to 5, x runs from 50 to 430. In y the remainder scatters the stars: i
            // = 4 gives 548 % 420 = 128, so 218.
            var x = 50 + (i * 76) % (VideoWidth - 60);
            var y = 90 + (i * 137 % 420);
            star.Color = i % 2 == 0 ? SKColors.White : SKColor.Parse("#FFC93C");
            canvas.DrawCircle(x, y, r, star);
        }
    }

    /// <summary>
    /// Prepare takes an existing file as finished, so the bytes go to a temporary name first and
    /// the final name appears only with the full content.
    /// </summary>
    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12].ToLowerInvariant();
}
