/*
 * Times the three stages of making a photo, each fed by the one before: capturing a doll into a
 * plan, painting the plan into a picture, and encoding the picture. Run builds a world holding one
 * doll in a random look, and Measure repeats each stage on the calling thread. The data folder is
 * redirected to a temporary one for the duration and restored at the end.
 */
using System.Diagnostics;
using DollSalon.Engine;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

namespace DollSalon.Bench;

/// <summary>The shutter's photo: reading a dressed doll, painting 720 × 1280 on the CPU, PNG encoding.</summary>
public sealed class PhotoBench : IBenchmark
{
    /// <summary>
    /// Odd, so the sorted list has a true middle: index 7 of 15.
    /// </summary>
    private const int Runs = 15;

    public string Name => "photo";

    public string Description => "the shutter's photo of a dressed girl: capture on the main thread, paint and encode on a worker (median ms)";

    public int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ToConsole = false;
        try
        {
            World.CreateCurrent();
            DataFolder.Override(folder);
            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            ArtLibrary.Root = Path.Combine(assets, "art");
            DollTemplates.Register(World.Current.Resources);
            var canvas = SceneObject.CreateUi("Canvas");
            canvas.AddComponent<Canvas>();
            var catalogue = World.Current.Resources.Load<ItemSO>(DollTemplates.FemaleCatalogue)!;
            var doll = World.Current.Resources.Load<Prefab>(DollTemplates.FemaleDoll)!.Instantiate<DollCharacter>(canvas)!;
            doll.Assign(0, catalogue);
            // The fixed seed keeps the look, and so the work, the same between runs.
            var look = AlbumToolScene.RandomLook(catalogue, new Random(7));
            foreach (var record in look)
            {
                doll.Makeup(record, -1);
            }

            doll.OnSetLayer();
            var bgId = look.First(r => r.Type == ItemType.BackGr).Id;
            var background = DollCharacter.FindGroup(catalogue, ItemType.BackGr)?.stats.First(s => s.id == bgId).spriteCharacter;
            var (w, h) = DollPhoto.DefaultSize;

            var capture = Measure(() => DollPhoto.Capture(doll.Object, background));
            // Measure discards what its action returns, so the stage runs once more to give the
            // next one its input; the picture below is made likewise.
            var plan = DollPhoto.Capture(doll.Object, background);
            var paint = Measure(() => DollPhoto.Render(plan, w, h, Color.White));
            var picture = DollPhoto.Render(plan, w, h, Color.White);
            var encode = Measure(() => PictureFolder.Encode(picture));
            Console.WriteLine($"doll layers: {plan.Layers.Count}, photo {w} x {h}");
            Console.WriteLine($"capture (main thread) {capture:F2} ms");
            Console.WriteLine($"paint (worker)        {paint:F1} ms");
            Console.WriteLine($"encode PNG (worker)   {encode:F1} ms");
            return 0;
        }
        finally
        {
            // The override and the world are replaced before the folder they used is deleted.
            DataFolder.Override(null);
            World.CreateCurrent();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first call is an untimed warm-up. The median keeps one slow run, such as a garbage
    /// collection, from shifting the figure.
    /// </summary>
    private static double Measure(Action action)
    {
        action();
        var times = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var t = Stopwatch.GetTimestamp();
            action();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }

        times.Sort();
        return times[times.Count / 2];
    }
}
