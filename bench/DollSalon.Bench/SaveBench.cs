/*
 * Times saving and loading of one large generated record in a temporary data folder. Run redirects
 * DataFolder, builds the record, times one cold save and load, and then has Measure repeat encode,
 * save and load after a warm-up. The load steps read the file that the preceding saves wrote, so
 * their order matters. Only the median save time decides the exit code; the other figures are
 * printed for reading.
 */
using System.Diagnostics;
using DollSalon.Engine;
using own;
using Zun.BinaryData;
using Zun.Common;

namespace DollSalon.Bench;

/// <summary>Save and load of a record with 50 characters in full looks and a furnished room.</summary>
public sealed class SaveBench : IBenchmark
{
    private const int Runs = 200;
    private const int Warmup = 20;
    private const double SaveGoalMs = 5;

    public string Name => "save";

    public string Description => "save and load of a 50-character record: median time and bytes allocated (goal: save <= 5 ms)";

    public int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Redirected before the first save, so that data.zun lands in the temporary folder and not
        // in the player's own data.
        DataFolder.Override(folder);
        Log.ToConsole = false;
        try
        {
            var data = BuildRecord();
            // The cold figures must be taken before Measure runs, because its warm-up would
            // already have paid for JIT and type set-up.
            var cold = Stopwatch.GetTimestamp();
            BinaryDataManager.SaveData(data, "data.zun");
            var coldSave = Stopwatch.GetElapsedTime(cold).TotalMilliseconds;
            cold = Stopwatch.GetTimestamp();
            BinaryDataManager.LoadData<LocalData>("data.zun");
            var coldLoad = Stopwatch.GetElapsedTime(cold).TotalMilliseconds;
            var bytes = new FileInfo(Path.Combine(folder, "data.zun")).Length;

            // Encodes to Stream.Null, so the gap between this figure and the save figure shows
            // what the file work costs.
            var encode = Measure(() =>
            {
                using var json = new JsonTextBuffer(pretty: true);
                JsonTool.Write(data, json);
                StringDataStream.Write(Stream.Null, json.Written);
            });
            var save = Measure(() => BinaryDataManager.SaveData(data, "data.zun"));
            var load = Measure(() => BinaryDataManager.LoadData<LocalData>("data.zun"));

            Console.WriteLine($"record: {data.TotalCharacter} characters, file {bytes / 1024.0:F1} KiB");
            Console.WriteLine($"first save in the process {coldSave:F1} ms, first load {coldLoad:F1} ms (type set-up included)");
            Print("encode (JSON + stream, in memory)", encode);
            Print("save (temp file, flush to disk, backup, rename)", save);
            Print("load (decode + JSON)", load);
            var ok = save.MedianMs <= SaveGoalMs;
            Console.WriteLine(ok ? $"save goal met (<= {SaveGoalMs} ms)" : $"save goal MISSED (> {SaveGoalMs} ms)");
            return ok ? 0 : 1;
        }
        finally
        {
            // The override is lifted before the folder goes, so nothing later in the process
            // resolves to a deleted path.
            DataFolder.Override(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static LocalData BuildRecord()
    {
        var data = new LocalData();
        data.SetupDefault();
        data.ResetCoin();
        var types = Enum.GetValues<ItemType>();
        // The fixed seed gives the same sequence of draws on repeated runs, which keeps the record
        // comparable. Adding or reordering rng calls changes the data that follows.
        var rng = new Random(5);
        for (var id = 0; id < 50; id++)
        {
            // One id in five is male (4, 9, 14 and so on, 10 of 50). The name carries accented
            // letters and quotation marks, so the JSON code has to deal with non-ASCII text and
            // escaping.
            var c = new CharacterData
            {
                _id = id,
                isMale = id % 5 == 4,
                IsUnlockInHome = true,
                IsAvailableInAlbum = true,
                IsDecorCompleted = true,
                Name = "Bé Ngọc \"" + id + "\"",
            };
            foreach (var t in types)
            {
                // Next excludes its upper bound, so ids run from 0 to 29, and the flag is true for
                // about three records in four.
                c.elementRecords.Add(new ElementRecord(rng.Next(0, 30), t, rng.Next(4) != 0));
                c.menuElementRecords.Add(new ElementRecord(rng.Next(0, 30), t, true));
            }

            data.AddNewCharacter(c);
        }

        foreach (var t in Enum.GetValues<ItemDecorType>())
        {
            data.DataRoom.Set(t, rng.Next(1, 20));
            // Unlocks ids 1 to 5 and marks 11 to 15 as new gifts, so the two lists do not overlap.
            for (var i = 1; i < 6; i++)
            {
                data.AddItemDecorUnlock(t, i);
                data.AddItemDecorNewGift(t, 10 + i);
            }
        }

        for (var i = 0; i < 60; i++)
        {
            // Deals the 60 ids round the item types in turn, so ids are not repeated across types.
            data.AddItemUnlock(types[i % types.Length], i);
        }

        data.CountPicture = 50;
        return data;
    }

    private readonly record struct Figures(double MedianMs, double MinMs, long BytesPerRun);

    /// <summary>
    /// Runs the action untimed first, then takes time and allocation per run. Allocation is counted
    /// for the calling thread alone, so work the action hands to other threads would not appear in
    /// it.
    /// </summary>
    private static Figures Measure(Action action)
    {
        for (var i = 0; i < Warmup; i++)
        {
            action();
        }

        var times = new double[Runs];
        long allocated = 0;
        for (var i = 0; i < Runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        // With 200 sorted runs the median is entry 100, the upper of the two middle values, and
        // entry 0 is the fastest. The byte figure is a mean rounded down.
        return new Figures(times[Runs / 2], times[0], allocated / Runs);
    }

    private static void Print(string what, Figures f) =>
        Console.WriteLine($"{what,-50} median {f.MedianMs,7:F3} ms  min {f.MinMs,7:F3} ms  {f.BytesPerRun / 1024.0,9:F1} KiB allocated");
}
