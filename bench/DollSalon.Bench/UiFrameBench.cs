/*
 * Builds one crowded canvas in a headless world and measures what a frame of it costs in time and
 * allocated bytes. Build creates the images, texts and a clipped row of buttons, some of them with
 * a Mover that shifts them each frame so the layout never stands still. Step feeds a scripted
 * pointer and runs one frame. Run calls it 300 times to warm up, then times each further frame and
 * prints the spread.
 */
using System.Diagnostics;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Bench;

/// <summary>
/// Headless frame cost of a busy canvas: 2,000 images and 200 texts (a tenth of them moving every
/// frame), a scroll view, buttons and a hovering pointer; and the bytes allocated per steady frame.
/// Args: [frames] (default 2000).
/// </summary>
public sealed class UiFrameBench : IBenchmark
{
    private const int Images = 2000;
    private const int Texts = 200;

    public string Name => "ui-frame";

    public string Description => "Frame of 2,000 images + 200 texts (some moving): ms and bytes per frame (goal 0 B)";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 2000;
        var world = Build();
        var feed = world.Input.Feed;
        const float dt = 1f / 60f;

        // Warm up: first layouts, first lists growing to size, JIT.
        for (var i = 0; i < 300; i++)
        {
            Step(world, feed, i, dt);
        }

        // The array and the stopwatch are created before the allocation count is read, so they do
        // not show up as frame garbage.
        var times = new double[frames];
        var sw = new Stopwatch();
        var gcBefore = GC.CollectionCount(0);
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            // The index carries on from the warm-up, so the pointer's path and its press pattern
            // continue without a jump.
            Step(world, feed, 300 + i, dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        // Sorted only after the bytes are read. Percentiles are then plain indexes: with 2,000
        // frames, p50 is entry 1000 and p95 entry 1900.
        Array.Sort(times);
        var draws = world.Renderer.List.Count;
        Console.WriteLine($"frames {frames}, draw commands {draws}, hit targets {world.Renderer.Hits.Count}");
        Console.WriteLine($"frame ms: mean {times.Average():0.000}, p50 {times[frames / 2]:0.000}, p95 {times[(int)(frames * 0.95)]:0.000}, max {times[^1]:0.000}");
        Console.WriteLine($"allocated: {allocated} B total, {allocated / (double)frames:0.0} B per frame; gen0 collections {gcs}");
        return 0;
    }

    private static void Step(World world, InputFeed feed, int i, float dt)
    {
        // The pointer wanders over the canvas and drags the list now and then.
        var t = i * dt;
        // The two sines keep x within 140 to 940 and y within 160 to 1760.
        feed.PointerPosition = new Vector2(540 + (400 * MathF.Sin(t * 0.7f)), 960 + (800 * MathF.Sin(t * 0.3f)));
        // Held for frames 121 to 199 of each 240, so a press and a release come round every four
        // seconds.
        feed.PointerHeld = i % 240 is > 120 and < 200;
        world.RunFrame(dt);
    }

    private static World Build()
    {
        World.CreateCurrent();
        var world = World.Current;
        var textures = Enumerable.Range(0, 4).Select(i => new Texture("t" + i, 64, 64, null)).ToArray();
        var sprites = textures.Select((t, i) => new Sprite("s" + i, t) { Border = new Vector4(8, 8, 8, 8) }).ToArray();

        var root = SceneObject.CreateUi("Canvas");
        root.AddComponent<Canvas>();

        var grid = SceneObject.CreateUi("grid", root);
        grid.Rect!.Stretch();
        for (var i = 0; i < Images; i++)
        {
            var o = SceneObject.CreateUi("img" + i, grid);
            // 40 columns, 26 apart, with rows 30 apart going down: image 85 is in column 5 of row
            // 2, at (144, -74).
            o.Rect!.Place(new Vector2(0, 1), new Vector2(24, 24), new Vector2(14 + (i % 40 * 26), -14 - (i / 40 * 30)));
            var image = o.AddComponent<Image>();
            image.Sprite = sprites[i % 4];
            // Of every ten images one is sliced, one filled and eight simple, so the draw list
            // build goes through all three kinds.
            image.Type = (i % 10) switch
            {
                0 => ImageType.Sliced,
                1 => ImageType.Filled,
                _ => ImageType.Simple,
            };
            image.FillAmount = 0.6f;
            image.RaycastTarget = i % 3 == 0;
            // Picks 200 images, which with the 20 texts chosen below makes a tenth of the 2,200
            // elements move.
            if (i % 10 == 5)
            {
                o.AddComponent<Mover>();
            }
        }

        for (var i = 0; i < Texts; i++)
        {
            var o = SceneObject.CreateUi("txt" + i, root);
            // Four columns, 260 apart, with rows 36 apart: text 7 sits at (390, -864). The boxes
            // are 300 by 80, so neighbours overlap.
            o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 80), new Vector2((i % 4 * 260) - 390, (i / 4 * 36) - 900));
            var text = o.AddComponent<Text>();
            text.FontSize = 28;
            text.Alignment = TextAnchor.MiddleCenter;
            // Even texts carry colour markup and odd ones are long enough to wrap, which exercises
            // both text paths.
            text.Content = i % 2 == 0 ? $"Item {i} <color=#FF5FA2>new</color> look" : $"A longer caption number {i} that wraps";
            text.RaycastTarget = false;
            if (i % 10 == 0)
            {
                o.AddComponent<Mover>();
            }
        }

        // A clipped scroll list with buttons, as the item lists have.
        var viewport = SceneObject.CreateUi("viewport", root);
        viewport.Rect!.Place(new Vector2(0.5f, 0), new Vector2(1000, 300), new Vector2(0, 200));
        viewport.AddComponent<Image>().Color = new Color(1, 1, 1, 0.5f);
        viewport.AddComponent<RectMask>();
        var content = SceneObject.CreateUi("content", viewport);
        content.Rect!.Place(new Vector2(0, 0.5f), new Vector2(100, 260), Vector2.Zero, new Vector2(0, 0.5f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        // 30 buttons of 200 with 29 gaps of 20 come to 6,580 units, far wider than the 1,000 of
        // the viewport, so there is something to scroll.
        row.Spacing = 20;
        row.FitContent = true;
        for (var i = 0; i < 30; i++)
        {
            var b = SceneObject.CreateUi("button" + i, content);
            b.Rect!.SizeDelta = new Vector2(200, 240);
            b.AddComponent<Image>().Sprite = sprites[i % 4];
            b.AddComponent<Button>();
        }

        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Vertical = false;
        return world;
    }

    /// <summary>Moves its object a little every frame.</summary>
    private sealed class Mover : Component
    {
        private Vector2 _home;
        private float _phase;

        protected override void OnStart()
        {
            // The resting place is read once; the sibling index staggers the phases so that the
            // objects do not move in step.
            _home = Rect!.AnchoredPosition;
            _phase = Object.SiblingIndex * 0.1f;
        }

        protected override void OnUpdate()
        {
            _phase += Time.DeltaTime;
            // Set from the resting place rather than added to the last position, so the object
            // stays within 10 units across and 6 up or down and does not drift.
            Rect!.AnchoredPosition = _home + new Vector2(10 * MathF.Sin(_phase * 3), 6 * MathF.Cos(_phase * 2));
        }
    }
}
