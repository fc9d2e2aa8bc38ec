using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;
using own;

namespace DollSalon.Game.Tests.Doll;

/// <summary>
/// A fresh world with the doll templates, a camera and a canvas, a temporary data folder and the
/// real art folder. Log lines are collected for assertions.
/// </summary>
internal sealed class DollWorld : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public DollWorld()
    {
        World.Reset();
        World = World.Current;
        DataDir = Path.Combine(Path.GetTempPath(), "dollsalon-doll-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        DataManager.ResetForTests();
        DataTransporter.CurChoosingCharacterID = 0;
        Log.ToConsole = false;
        // Other test classes log in parallel: keep only this test's own lines.
        var thread = Environment.CurrentManagedThreadId;
        _listener = (level, line) =>
        {
            if (Environment.CurrentManagedThreadId != thread)
            {
                return;
            }

            lock (Lines)
            {
                Lines.Add((level, line));
            }
        };
        Log.Written += _listener;
        ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        DollTemplates.DataPath = Path.Combine(AppContext.BaseDirectory, "assets", "data");
        DollTemplates.Register(World.Resources);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        Canvas = SceneObject.CreateUi("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public World World { get; }

    public string DataDir { get; }

    public SceneObject Canvas { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LocalData Data => DataManager.Instance.LocalData;

    public IEnumerable<string> Errors
    {
        get
        {
            lock (Lines)
            {
                return Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToArray();
            }
        }
    }

    /// <summary>A doll of the girl template under the canvas, drawing from <paramref name="catalogue"/>.</summary>
    public DollCharacter NewDoll(ItemSO catalogue, bool male = false, int id = 0)
    {
        var doll = World.Resources.Load<Prefab>(male ? DollTemplates.MaleDoll : DollTemplates.FemaleDoll)!.Instantiate<DollCharacter>(Canvas)!;
        doll.Assign(id, catalogue);
        return doll;
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float step = 1f / 60f)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / step));
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(step);
        }
    }

    public void Dispose()
    {
        Log.Written -= _listener;
        DataManager.ResetForTests();
        DataFolder.Override(null);
        World.Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Small catalogues built in code: every item has a tiny sprite and a position of (id, type number).</summary>
internal static class TestCatalogue
{
    private static readonly Texture Pixel = new("test", 2, 2, Enumerable.Repeat((byte)255, 16).ToArray());

    public static ItemSO Make(params (ItemType Type, int[] Ids)[] groups)
    {
        var so = new ItemSO { Name = "test" };
        so.listItems = groups.Select(g => new ItemSO.ItemTypeStats(g.Type, g.Ids.Select(id => Item(g.Type, id)).ToArray())).ToArray();
        return so;
    }

    public static ItemSO.ItemStats Item(ItemType type, int id)
    {
        var item = new ItemSO.ItemStats { id = id, itemType = type, spriteName = $"test/{type}_{id}" };
        item.spriteCharacter = new Sprite($"{type}_{id}", Pixel);
        item.icon = null;
        item.position = new Vector2(id, (int)type);
        return item;
    }

    /// <summary>A catalogue shaped like the girl's: defaults where the game expects them, back layers for some ids.</summary>
    public static ItemSO Girl() => Make(
        (ItemType.Than, [0, 1, 2]),
        (ItemType.Mat, [0, 1, 2]),
        (ItemType.Moi, [1, 2]),
        (ItemType.Toc, [1, 5, 6]),
        (ItemType.TocSau, [5]),
        (ItemType.Ao, [0, 1, 2]),
        (ItemType.Quan, [1, 2]),
        (ItemType.Vay, [1, 3]),
        (ItemType.VaySau, [3]),
        (ItemType.Tat, [0, 1]),
        (ItemType.Mu, [1, 2]),
        (ItemType.MuSau, [2]),
        (ItemType.AoKhoac, [1]),
        (ItemType.Vong, [1]),
        (ItemType.Ma, [1]),
        (ItemType.BackGr, [0, 1, 2]));
}
