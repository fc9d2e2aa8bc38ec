using System.Globalization;
using System.Numerics;
using System.Text;
using DollSalon.Engine;
using Raylib_cs;
using Color = DollSalon.Engine.Color;
using TextureFilter = DollSalon.Engine.TextureFilter;

namespace DollSalon.Desktop.Tests;

/// <summary>
/// Run as a program (under a display): a 256x256 texture drawn over a 256x256 window, released, changed while
/// it comes back (a patch on rows already back, a patch and changed rows further down) and drawn frame by
/// frame on a small budget. Writes one line per frame, "bytes sent, what the window shows" ("nothing", "whole"
/// when it matches the texture sent whole from its CPU copy, else "other"), then "blank" and whether a blank
/// texture with one patch shows only the patch.
/// </summary>
internal static class Resend
{
    public const int Size = 256;
    public const long Budget = Size * 4 * 40;

    public static int Run(string output)
    {
        using var backend = new RaylibRenderBackend { LogicalSize = new Vector2(Size, Size) };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "resend");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }

        try
        {
            var pixels = new byte[Size * Size * 4];
            for (var i = 0; i < Size * Size; i++)
            {
                (pixels[i * 4], pixels[(i * 4) + 1], pixels[(i * 4) + 2], pixels[(i * 4) + 3]) = ((byte)(i % Size), (byte)(i / Size), (byte)(i * 7), 255);
            }

            var texture = new Texture("page", Size, Size, pixels) { Mipmaps = false, Filter = TextureFilter.Point };
            var nothing = Shot(backend, null);
            backend.ResendBudget = long.MaxValue;
            Shot(backend, texture);
            backend.Release(texture);
            backend.ResendBudget = Budget;

            var lines = new StringBuilder();
            var frames = new List<(long Bytes, byte[] Shot)>();
            for (var frame = 0; frame < 20; frame++)
            {
                if (frame == 2)
                {
                    Patch(texture, 8, 4, 255);
                    Patch(texture, 8, 200, 128);
                }
                else if (frame == 3)
                {
                    // Rows already back, changed in the CPU copy.
                    pixels.AsSpan(10 * Size * 4, 6 * Size * 4).Fill(90);
                    texture.MarkDirtyRows(10, 16);
                }

                var before = backend.UploadedBytes;
                frames.Add((0, Shot(backend, texture)));
                frames[^1] = (backend.UploadedBytes - before, frames[^1].Shot);
            }

            backend.Release(texture);
            backend.ResendBudget = long.MaxValue;
            var whole = Shot(backend, texture);
            foreach (var (bytes, shot) in frames)
            {
                var shows = shot.AsSpan().SequenceEqual(nothing) ? "nothing" : shot.AsSpan().SequenceEqual(whole) ? "whole" : "other";
                lines.AppendLine(CultureInfo.InvariantCulture, $"{bytes} {shows}");
            }

            // A blank texture whose CPU copy holds leftovers: only its patch may show.
            var stale = new byte[Size * Size * 4];
            stale.AsSpan().Fill(200);
            var blank = new Texture("blank", Size, Size, stale) { Mipmaps = false, Filter = TextureFilter.Point, StartsBlank = true };
            var clean = new Texture("clean", Size, Size, new byte[Size * Size * 4]) { Mipmaps = false, Filter = TextureFilter.Point };
            Patch(blank, 8, 30, 255);
            Patch(clean, 8, 30, 255);
            var same = Shot(backend, blank).AsSpan().SequenceEqual(Shot(backend, clean));
            lines.AppendLine(CultureInfo.InvariantCulture, $"blank {(same ? "clean" : "stale")}");
            File.WriteAllText(output, lines.ToString());
            return 0;
        }
        finally
        {
            backend.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>An opaque square of one grey at (<paramref name="at"/>, <paramref name="at"/>), in the CPU copy and queued.</summary>
    private static void Patch(Texture texture, int side, int at, byte grey)
    {
        var patch = new byte[side * side * 4];
        patch.AsSpan().Fill(grey);
        for (var row = 0; row < side; row++)
        {
            patch.AsSpan(row * side * 4, side * 4).CopyTo(texture.Pixels.AsSpan((((at + row) * Size) + at) * 4));
        }

        texture.QueuePatch(new TexturePatch(at, at, side, side, patch));
    }

    /// <summary>Draws one frame with the texture over the whole window (or nothing) and returns its pixels.</summary>
    private static byte[] Shot(RaylibRenderBackend backend, Texture? texture)
    {
        var list = new DrawList { ClearColor = new Color(0.1f, 0.1f, 0.3f) };
        if (texture != null)
        {
            ref var c = ref list.Add();
            c.Kind = DrawKind.Quad;
            c.Texture = texture;
            c.Color = new Color32(255, 255, 255, 255);
            (c.P0, c.T0) = (new Vector2(0, 0), new Vector2(0, 0));
            (c.P1, c.T1) = (new Vector2(Size, 0), new Vector2(1, 0));
            (c.P2, c.T2) = (new Vector2(Size, Size), new Vector2(1, 1));
            (c.P3, c.T3) = (new Vector2(0, Size), new Vector2(0, 1));
        }

        Raylib.BeginDrawing();
        backend.Draw(list);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var raw = Path.Combine(Path.GetTempPath(), $"resend-{Environment.ProcessId}.raw");
        var written = Raylib.ExportImage(image, raw);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!written)
        {
            throw new IOException("the frame could not be read back");
        }

        var bytes = File.ReadAllBytes(raw);
        File.Delete(raw);
        return bytes;
    }
}
