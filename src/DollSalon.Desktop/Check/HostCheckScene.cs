/*
 * Builds a test scene in code: a camera, then one canvas holding the backdrop, bubbles, skewed
 * quad, refreshed band, clipped strip, labels and pointer marker. Register hands Build to the
 * world's scene table under the scene's name, and Build creates the whole tree when it runs. Label
 * sets up the text objects, while Gradient and Bubble compute the pixels of the textures. One
 * bubble sprite is shared by the grid, the skewed quad, the strip and the pointer, so a change to
 * it shows in all of them. Motion and typing come from the HostCheck components attached here.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;

namespace DollSalon.Desktop;

/// <summary>
/// "HostCheck": a scene of the desktop host itself (not of the game) that shows, at a glance,
/// whether the window draws right: a gradient backdrop, soft round sprites at many sizes and angles,
/// a skewed four-corner quad, a clipped strip that scrolls, a texture refreshed a band at a time,
/// Vietnamese text (straight, tilted and spinning) over boxes of its measured size, the pointer and
/// typed text. Open it with <c>--scene HostCheck</c>; <c>--set title=TEXT</c> changes the title line.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "HostCheck";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().Background = Color.Hex("#FFE4EF");

        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();

        // The backdrop is the canvas's first child and the pointer its last; keep that order when
        // adding objects between them.
        var backdrop = SceneObject.CreateUi("Backdrop", canvas);
        backdrop.Rect!.Stretch();
        backdrop.AddComponent<Image>().Sprite = new Sprite("gradient", Gradient());

        var bubble = new Sprite("bubble", Bubble(256));
        for (var i = 0; i < 12; i++)
        {
            // Sizes run from 40 to 282, so the same 256-pixel texture is drawn both shrunk and
            // slightly enlarged.
            var size = 40f + (i * 22f);
            var o = SceneObject.CreateUi($"Bubble {i}", canvas);
            // Six to a row, measured from the top-left corner, with integer division choosing the
            // row: bubble 7 goes to x = 70 + 170 = 240, y = -260 - 190 = -450.
            o.Rect!.Place(new Vector2(0, 1), new Vector2(size, size), new Vector2(70 + (i % 6 * 170), -260 - (i / 6 * 190)));
            o.Transform.LocalEulerAngles = new Vector3(0, 0, i * 15);
            var image = o.AddComponent<Image>();
            image.Sprite = bubble;
            image.Color = i % 3 == 0 ? Color.White : i % 3 == 1 ? Color.Hex("#C8F0FF") : Color.Hex("#FFF4D6");
        }

        var skew = SceneObject.CreateUi("Skewed", canvas);
        skew.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 200), new Vector2(-250, 180));
        skew.AddComponent<HostCheckSkewedQuad>().Sprite = bubble;

        var band = SceneObject.CreateUi("Band", canvas);
        band.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(250, 180));
        band.AddComponent<HostCheckBand>();

        var frame = SceneObject.CreateUi("Clip frame", canvas);
        frame.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 220), new Vector2(0, -120));
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = Color.Hex("#FFFFFF").WithAlpha(0.92f);
        // The strip and all it holds must stay children of this frame, since the clip works on the
        // frame's children.
        frame.AddComponent<HostCheckClip>();
        var strip = SceneObject.CreateUi("Strip", frame);
        // The strip hangs by its left edge and is wider than the 900-wide frame. The scroller
        // moves that edge between -650 and -50, so the strip spans from -650 to 950 at one end and
        // from -50 to 1550 at the other, covering the frame throughout. The zero position given
        // here is replaced at the first update.
        strip.Rect!.Place(new Vector2(0, 0.5f), new Vector2(1600, 180), Vector2.Zero, new Vector2(0, 0.5f));
        strip.AddComponent<HostCheckScroller>();
        for (var i = 0; i < 10; i++)
        {
            var o = SceneObject.CreateUi($"Strip bubble {i}", strip);
            // Centres 160 apart leave a gap of 10 between bubbles 150 wide.
            o.Rect!.Place(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(90 + (i * 160), 0));
            var image = o.AddComponent<Image>();
            image.Sprite = bubble;
            image.Color = i % 2 == 0 ? Color.Hex("#FF5FA2") : Color.Hex("#8F6BFF");
        }

        var clipped = SceneObject.CreateUi("Clipped text", strip);
        clipped.Rect!.Place(new Vector2(0, 0.5f), new Vector2(1500, 80), new Vector2(40, -40), new Vector2(0, 1));
        Label(clipped, "Cut at the frame's edges — cắt ở mép khung", 56, Color.Hex("#5A3D5C"));

        var title = SceneObject.CreateUi("Title", canvas);
        title.Rect!.Place(new Vector2(0.5f, 1), new Vector2(1000, 110), new Vector2(0, -60), new Vector2(0.5f, 1));
        // The title comes from the launch arguments when given, so those must be applied before
        // the scene is built.
        Label(title, LaunchArguments.Get("title", "Doll Salon · Tiệm Búp Bê"), 88, Color.Hex("#5A3D5C"), centred: true, box: Color.Hex("#FFFFFF").WithAlpha(0.6f));

        var letters = SceneObject.CreateUi("Letters", canvas);
        letters.Rect!.Place(new Vector2(0, 0), new Vector2(1000, 80), new Vector2(40, 560), new Vector2(0, 1));
        Label(letters, "ă â đ ê ô ơ ư · ạ ả ấ ầ ẩ ẫ ậ ắ ằ ẳ ẵ ặ", 60, Color.Hex("#5A3D5C"), box: Color.Hex("#FFC93C").WithAlpha(0.35f));
        var letters2 = SceneObject.CreateUi("Letters 2", canvas);
        // Sits 90 below the first row of letters. Capitals with stacked marks reach highest, so a
        // box measured too short would show here first.
        letters2.Rect!.Place(new Vector2(0, 0), new Vector2(1000, 80), new Vector2(40, 470), new Vector2(0, 1));
        Label(letters2, "Ế Ề Ể Ễ Ệ Ố Ồ Ổ Ỗ Ộ Ớ Ờ Ở Ỡ Ợ Ứ Ừ Ử Ữ Ự Ỹ", 60, Color.Hex("#5A3D5C"), box: Color.Hex("#3ED598").WithAlpha(0.3f));

        var tilted = SceneObject.CreateUi("Tilted", canvas);
        tilted.Rect!.Place(new Vector2(0, 0), new Vector2(600, 80), new Vector2(120, 250), new Vector2(0, 1));
        // Box and letters are drawn with the same world matrix, so they must tilt together; a gap
        // between them points to a transform error.
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        Label(tilted, "Xin chào! Hello!", 64, Color.Hex("#8F6BFF"), box: Color.Hex("#FFFFFF").WithAlpha(0.7f));

        var spin = SceneObject.CreateUi("Spinner", canvas);
        spin.Rect!.Place(new Vector2(1, 0), new Vector2(10, 10), new Vector2(-230, 260));
        spin.AddComponent<HostCheckSpinner>();
        var spinText = SceneObject.CreateUi("Spinner text", spin);
        // The text's top-left corner is pinned to the middle of the spinning parent, so the words
        // swing round that corner and not round their own centre.
        spinText.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero, new Vector2(0, 1));
        Label(spinText, "quay quay", 52, Color.Hex("#FF5FA2"));

        var typed = SceneObject.CreateUi("Typed", canvas);
        typed.Rect!.Place(new Vector2(0, 0), new Vector2(1000, 70), new Vector2(40, 110), new Vector2(0, 1));
        // The prompt is part of the label's text: typed letters follow it, and Backspace can take
        // it away too.
        Label(typed, "Type here: ", 48, Color.Hex("#5A3D5C")).Typing = true;

        var pointer = SceneObject.CreateUi("Pointer", canvas);
        // Anchored at the canvas's zero corner, so the pointer position in canvas units can be
        // used directly as the anchored position.
        pointer.Rect!.Place(Vector2.Zero, new Vector2(48, 48), Vector2.Zero);
        pointer.AddComponent<HostCheckPointer>().Sprite = bubble;
    }

    /// <summary>
    /// Gives the label the game's default font, which the component itself leaves null, and returns
    /// it so that a caller can set more, as the typed line does.
    /// </summary>
    private static HostCheckLabel Label(SceneObject o, string text, float size, Color color, bool centred = false, Color? box = null)
    {
        var label = o.AddComponent<HostCheckLabel>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Centred = centred;
        label.Box = box;
        label.Font = GameFonts.Default;
        return label;
    }

    /// <summary>A tall gradient through the background pastels.</summary>
    private static Texture Gradient()
    {
        const int h = 256;
        var stops = new[] { Color.Hex("#FFE4EF"), Color.Hex("#E6E0FF"), Color.Hex("#DDF4FF") };
        var px = new byte[4 * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Runs from 0 to 2 over the height, one unit per pair of colours. Row 192 gives about
            // 1.51, so it blends the second and third stops at 0.51. The float cast avoids integer
            // division.
            var t = y / (float)(h - 1) * 2;
            var c = t < 1 ? Color.Lerp(stops[0], stops[1], t) : Color.Lerp(stops[1], stops[2], t - 1);
            var c32 = c.ToColor32();
            // All four columns get the same colour; only the height carries the gradient.
            for (var x = 0; x < 4; x++)
            {
                var i = ((y * 4) + x) * 4;
                px[i] = c32.R;
                px[i + 1] = c32.G;
                px[i + 2] = c32.B;
                px[i + 3] = 255;
            }
        }

        return new Texture("host-check-gradient", 4, h, px) { Mipmaps = false };
    }

    /// <summary>A round candy with a darker rim, a highlight and a soft transparent edge.</summary>
    internal static Texture Bubble(int n)
    {
        var px = new byte[n * n * 4];
        // Two pixels short of half the side, so the round edge ends inside the texture: 126 for a
        // side of 256.
        var r = (n / 2f) - 2;
        var fill = Color.Hex("#FF8FC0");
        var rim = Color.Hex("#E0559A");
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Measured from the middle of the texture to the middle of the pixel, hence the
                // half; this keeps the circle symmetrical.
                var d = new Vector2(x + 0.5f - (n / 2f), y + 0.5f - (n / 2f));
                var len = d.Length();
                // Opacity fades over the last pixel of the radius: with r = 126, a distance of 125
                // gives 1, 125.5 gives 0.5, and 126 or more gives 0.
                var alpha = Math.Clamp(r - len, 0f, 1f);
                // The rim is the outer 5% of the side: 12.8 pixels at 256, so it starts beyond
                // 113.2.
                var c = len > r - (n * 0.05f) ? rim : fill;
                // The highlight's centre lies towards column 0 and row 0. At 256 it is about 62
                // pixels from the middle with a radius of 31, so it stays clear of the rim.
                var hl = Vector2.Distance(d, new Vector2(-n * 0.16f, -n * 0.18f));
                if (hl < n * 0.12f)
                {
                    c = Color.Lerp(c, Color.White, 0.85f);
                }

                var c32 = c.ToColor32();
                var i = ((y * n) + x) * 4;
                // Colour is written even where alpha is 0, so filtering at the edge blends towards
                // the rim colour and not towards black.
                px[i] = c32.R;
                px[i + 1] = c32.G;
                px[i + 2] = c32.B;
                px[i + 3] = (byte)(alpha * 255);
            }
        }

        return new Texture("host-check-bubble", n, n, px);
    }
}
