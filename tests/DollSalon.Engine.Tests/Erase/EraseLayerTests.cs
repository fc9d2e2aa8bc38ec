/*
 * Erases an EraseLayer by code and checks the erased share, the texture rows marked as changed and
 * the change event. Make builds a canvas with one centred, opaque white picture at one unit per
 * pixel, and turns pointer erasing off so that only the test's calls count. EraseTo takes points
 * measured from the picture's centre with y upwards, while texture rows count from the top.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.Erase;

public sealed class EraseLayerTests
{
    private static EraseLayer Make(int size = 100)
    {
        World.CreateCurrent();
        var canvas = SceneObject.CreateUi("canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi("foam", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        var pixels = new byte[size * size * 4];
        Array.Fill(pixels, (byte)255);
        var layer = o.AddComponent<EraseLayer>();
        layer.EraseByPointer = false;
        // Almost no soft edge, so the erased share comes close to the plain area of the brush's
        // path.
        layer.BrushHardness = 0.999f;
        layer.BrushRadius = 10;
        layer.Source = new Sprite("foam", new Texture("foam", size, size, pixels));
        return layer;
    }

    [Fact]
    public void HardStrokeAcrossTheMiddle_ErasesItsBand()
    {
        var layer = Make();
        var seen = new List<float>();
        layer.ErasedChanged += seen.Add;
        // The picture ends at x = ±50, so a stroke from -60 to 60 with radius 10 keeps its round
        // ends outside. What remains is a full band of 20 × 100 out of 10,000, a share of 0.2.
        layer.EraseTo(new Vector2(-60, 0));
        layer.EraseTo(new Vector2(60, 0));
        // A 20-unit band over a 100 × 100 picture.
        Assert.InRange(layer.ErasedFraction, 0.19f, 0.215f);
        Assert.Equal(layer.ErasedFraction, seen[^1]);
    }

    [Fact]
    public void OneFastSegment_ErasesTheSameAsManySmallSteps()
    {
        var fast = Make();
        fast.EraseTo(new Vector2(-50, -50));
        fast.EraseTo(new Vector2(50, 50));
        var slow = Make();
        for (var i = 0; i <= 100; i++)
        {
            // 101 points along the same diagonal as the fast stroke, one unit apart on each axis.
            slow.EraseTo(new Vector2(-50 + i, -50 + i));
        }

        Assert.Equal(slow.ErasedFraction, fast.ErasedFraction, 2);
    }

    [Fact]
    public void Stroke_MarksOnlyTheRowsItTouched_AndFillRestores()
    {
        var layer = Make();
        var texture = GetTexture(layer);
        var version = texture.Version;
        // Marks the present content as uploaded, so the changed rows read below stem from the
        // stroke.
        texture.UploadedVersion = version;
        layer.EraseTo(new Vector2(0, 30));
        layer.EraseTo(new Vector2(10, 30));
        Assert.True(texture.Version > version);
        // y = 30 up from the centre is row 20 from the top; radius 10.
        Assert.InRange(texture.DirtyRowMin, 9, 11);
        // Row 20 plus the radius of 10 gives 30, with up to two rows of slack.
        Assert.InRange(texture.DirtyRowMax, 30, 32);

        layer.FillInstantly();
        Assert.Equal(0f, layer.ErasedFraction);
    }

    [Fact]
    public void HandlerThatRefills_DoesNotReenter()
    {
        var layer = Make();
        var calls = 0;
        layer.ErasedChanged += f =>
        {
            calls++;
            if (f > 0.1f)
            {
                layer.FillInstantly();
            }
        };
        // Clearing raises the event with a share above 0.1, and the handler then refills the
        // layer. That inner change must not raise the event again, hence one call and a final
        // share of 0.
        layer.ClearInstantly();
        Assert.Equal(1, calls);
        Assert.Equal(0f, layer.ErasedFraction);
    }

    private static Texture GetTexture(EraseLayer layer)
    {
        var list = World.Current.Renderer.Build();
        // The layer is the only graphic on the canvas, so its texture is in the first draw
        // command.
        return list[0].Texture!;
    }
}
