using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Tests.Play;
using own;
using SkiaSharp;

namespace DollSalon.Game.Tests.Album;

/// <summary>
/// The picture screen over the finish in the real game-play scene: the frame's window shows only the
/// doll on her background, her whole body inside it, and the saved photo frames her the same way.
/// </summary>
public sealed class ViewfinderTests
{
    // Where her body must show: the top of her head, her hands, her ankles and the soles of her feet.
    private static readonly Vector2[] Body =
    [
        DollSpace.HeadTop, DollSpace.HandLeft, DollSpace.HandRight, DollSpace.AnkleLeft, DollSpace.AnkleRight, DollSpace.Ground,
    ];

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheWindowShowsOnlyTheWholeDollOnHerBackground_AndThePhotoFramesHerTheSame(int width, int height)
    {
        using var w = new PlayWorld();
        var pictures = Path.Combine(w.DataDir, "pictures");
        GameServices.Of(w.World).PicturesFolder = pictures;
        w.World.ScreenSize = new Vector2(width, height);
        w.StartMakeup();
        var doll = PlayerManager.Instance!.dollCharacter!;

        // She has picked another background this game; her record still holds the old one.
        var saved = CharacterDontDestroy.Instance.GetBackGr(w.Data.GetCharacter(0)!).sprite;
        var chosen = DollCharacter.FindGroup(doll.itemSO, ItemType.BackGr)!.stats.First(i => i.id > 0 && i.spriteCharacter != null && i.spriteCharacter != saved);
        PlayerManager.Instance.MakeupIngame(new ElementRecord(chosen.id, ItemType.BackGr, true), -1);
        var background = chosen.spriteCharacter;

        // The makeup is over: its lists go, she stands whole again, and the finish's score board
        // stays on screen behind the picture screen.
        var step = (Step4)w.Steps.Steps[4];
        w.Steps.Steps[3].Object.SetActive(false);
        step.links.HideGamePlayUi();
        PlayerManager.Instance.MoveCharacterToFitScreen(ItemType.None);
        for (var o = step.Object; o != null; o = o.Parent)
        {
            o.SetActive(true);
        }

        step._board!.SetActive(true);
        step._scorePlayer!.Content = "85";

        var screen = TakeAPictureScene.Instance!;
        step.links.OpenPicture();
        Assert.True(w.RunUntil(() => screen.takePictureBtn!.Object.ActiveInHierarchy, 5f), "the shutter did not come in");
        w.Run(1f);

        // The board sits right behind the window.
        step._board.Transform.Position += screen.window!.Transform.Position - step._scorePlayer.Transform.Position;

        var list = w.World.RunFrame(PlayWorld.Step);
        var window = UiGeometry.ScreenRect(screen.window!.Rect!);
        var inner = Shrink(window, 2);
        var items = list.Items;
        var score = IndexOf(items, c => c.Kind == DrawKind.Text && c.Text == "85");
        Assert.True(score >= 0 && inner.Contains(items[score].P0), "the score is not drawn under the window, the case shows nothing");

        // Something opaque covers the whole window after everything behind the screen (the curtain, then the window's backdrop).
        var cover = -1;
        for (var i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (c.Kind == DrawKind.Quad && c.Color.A == 255 && (c.Texture == Texture.White || c.Texture == background!.Texture) && Contains(Bounds(c), Shrink(window, 1)))
            {
                cover = i;
            }
        }

        Assert.True(cover > score, $"nothing opaque covers the window after the score (cover {cover}, score {score})");
        Assert.True(IndexOf(items[cover..], c => c.Texture == background!.Texture && Contains(Bounds(c), Shrink(window, 1))) >= 0, "her chosen background does not fill the window");


        // After it, inside the window: her layers, her background and the frame's own art only.
        var dollTextures = DollPhoto.ShownImages(doll.Object).Select(i => i.Sprite!.Texture).ToHashSet();
        var allowed = new HashSet<Texture>(dollTextures) { background!.Texture, Texture.White };
        foreach (var name in new[] { "Paper", "Border" })
        {
            allowed.Add(screen.pictureTrans!.Object.Children.First(c => c.Name == name).GetComponent<Image>()!.Sprite!.Texture);
        }

        for (var i = cover + 1; i < items.Length; i++)
        {
            var c = items[i];
            if (c.Kind == DrawKind.Text && inner.Contains(c.P0))
            {
                Assert.Fail($"text '{c.Text}' is drawn inside the window");
            }

            if (c.Kind == DrawKind.Quad && Bounds(c).Overlaps(inner) && !allowed.Contains(c.Texture!))
            {
                Assert.Fail($"'{c.Texture?.Name}' is drawn inside the window");
            }
        }

        // Her whole body lies inside the window, with a margin, and fills most of its height.
        var toScreen = DollToScreen(items, cover, doll);
        var margin = window.Height * 0.01f;
        foreach (var point in Body)
        {
            var p = Vector2.Transform(DollSpace.ToCanvas(point), toScreen);
            Assert.True(Contains(Shrink(window, margin), p), $"doll point {point} is drawn at {p}, outside the window {window}");
        }

        var head = Vector2.Transform(DollSpace.ToCanvas(DollSpace.HeadTop), toScreen);
        var soles = Vector2.Transform(DollSpace.ToCanvas(DollSpace.Ground), toScreen);
        Assert.InRange((head.Y - soles.Y) / window.Height, 0.75f, 1f);

        // The photo has the window's shape, holds her whole, her soles where the window shows them.
        screen.Callback_TakeAPicture();
        Assert.True(w.RunUntil(() => screen.PhotoWrite is { IsCompleted: true } && screen.LastPhotoPath != null, 20f), "the photo was not written");
        using var photo = SKBitmap.Decode(screen.LastPhotoPath);
        Assert.InRange((float)photo.Width / photo.Height, window.Width / window.Height * 0.99f, window.Width / window.Height * 1.01f);
        var plain = DollPhoto.Render(DollPhoto.Read(null, background), photo.Width, photo.Height, Color.White);
        var (top, bottom, left, right) = DollPixels(photo, plain);
        var edge = (int)(photo.Height * 0.01f);
        Assert.True(top > edge && left > edge && right < photo.Width - 1 - edge && bottom < photo.Height - 1 - edge, $"her pixels reach the photo's edge ({left},{top})-({right},{bottom})");
        var solesInWindow = (window.YMax - soles.Y) / window.Height;
        Assert.InRange((bottom + 1f) / photo.Height, solesInWindow - 0.02f, solesInWindow + 0.02f);
        var headInWindow = (window.YMax - head.Y) / window.Height;
        Assert.True((float)top / photo.Height < headInWindow + 0.01f, $"her head starts at {top} in the photo, below {headInWindow} of the window");
    }

    private static int IndexOf(ReadOnlySpan<DrawCommand> items, Func<DrawCommand, bool> match)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (match(items[i]))
            {
                return i;
            }
        }

        return -1;
    }

    // Doll-local units to screen, solved from the quad of her body drawn after the cover.
    private static Matrix3x2 DollToScreen(ReadOnlySpan<DrawCommand> items, int after, DollCharacter doll)
    {
        Assert.True(Matrix3x2.Invert(doll.Transform.WorldMatrix, out var toDoll));
        var body = doll.GetInfor(ItemType.Than)!.pictureImg!;
        var local = body.Rect!.Rect;
        var toLocal = body.Transform.WorldMatrix * toDoll;
        body.Sprite!.GetUv(out var uvMin, out var uvMax);
        var index = -1;
        for (var i = after + 1; i < items.Length && index < 0; i++)
        {
            index = items[i].Kind == DrawKind.Quad && items[i].Texture == body.Sprite!.Texture && items[i].T0 == uvMin && items[i].T2 == uvMax ? i : -1;
        }

        Assert.True(index >= 0, "her body is not drawn after the cover");
        var c = items[index];

        // Layer-local corners (bottom-left, top-left, bottom-right) to their screen points, then composed with doll to layer.
        var x = (c.P3 - c.P0) / local.Width;
        var y = (c.P1 - c.P0) / local.Height;
        var origin = c.P0 - (x * local.X) - (y * local.Y);
        var layerToScreen = new Matrix3x2(x.X, x.Y, y.X, y.Y, origin.X, origin.Y);
        Assert.True(Matrix3x2.Invert(toLocal, out var dollToLayer));
        return dollToLayer * layerToScreen;
    }

    // The photo's pixels that differ from the same photo without her: their bounds, rows from the top.
    private static (int Top, int Bottom, int Left, int Right) DollPixels(SKBitmap photo, PictureCanvas plain)
    {
        int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
        for (var y = 0; y < photo.Height; y++)
        {
            for (var x = 0; x < photo.Width; x++)
            {
                var p = photo.GetPixel(x, y);
                var i = ((y * plain.Width) + x) * 4;
                var d = Math.Max(Math.Abs(p.Red - plain.Pixels[i]), Math.Max(Math.Abs(p.Green - plain.Pixels[i + 1]), Math.Abs(p.Blue - plain.Pixels[i + 2])));
                if (d > 24)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        Assert.True(bottom >= 0, "the photo does not show her");
        return (top, bottom, left, right);
    }

    private static RectF Bounds(in DrawCommand c)
    {
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return RectF.FromMinMax(min, max);
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static bool Contains(RectF r, Vector2 p) => r.Contains(p);

    private static RectF Shrink(RectF r, float by) => new(r.X + by, r.Y + by, r.Width - (2 * by), r.Height - (2 * by));
}
