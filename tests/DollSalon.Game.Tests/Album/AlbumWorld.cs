using DollSalon.Engine;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using DollSalon.Game.Tests.Doll;
using own;
using Zun.FirebaseLib.FA;

namespace DollSalon.Game.Tests.Album;

/// <summary>
/// A fresh world with the doll, audio and album templates, a camera and a canvas, temporary data
/// and pictures folders, and a roster that dresses dolls from a tiny in-code catalogue (so no doll
/// art is rasterised). Log lines of this test are collected.
/// </summary>
internal sealed class AlbumWorld : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public AlbumWorld()
    {
        World.Reset();
        World = World.Current;
        Root = Path.Combine(Path.GetTempPath(), "dollsalon-album-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        PicturesDir = Path.Combine(Root, "pictures");
        Directory.CreateDirectory(DataDir);
        DataFolder.Override(DataDir);
        Environment.SetEnvironmentVariable(PictureFolder.OverrideVariable, PicturesDir);
        DataManager.ResetForTests();
        DataTransporter.CurChoosingCharacterID = 0;
        Log.ToConsole = false;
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
        new Zun.Audio.AudioRegistrar().Register(World);
        new Zun.Tutorial.TutorialRegistrar().Register(World);
        new Tarn.Particle.ParticleRegistrar().Register(World);
        new AlbumRegistrar().Register(World);
        World.Resources.Add(GAManager.AssetName, new GAManager());

        Camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Canvas = SceneObject.CreateUi("Canvas");
        Canvas.AddComponent<Canvas>();

        // The girl's test catalogue plus the shoes the menu's random look asks for.
        Catalogue = TestCatalogue.Girl();
        Catalogue.listItems = [.. Catalogue.listItems, new ItemSO.ItemTypeStats(ItemType.Giay, [TestCatalogue.Item(ItemType.Giay, 1)])];
        var roster = CharacterDontDestroy.Instance;
        roster.femaleItemSO = Catalogue;
        roster.maleItemSO = Catalogue;
        roster.dirtyItemSO = Catalogue;
    }

    public World World { get; }

    public string Root { get; }

    public string DataDir { get; }

    public string PicturesDir { get; }

    public Camera Camera { get; }

    public SceneObject Canvas { get; }

    public ItemSO Catalogue { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LocalData Data => DataManager.Instance.LocalData;

    public IEnumerable<string> Errors => LinesOf(LogLevel.Error);

    public IEnumerable<string> Warnings => LinesOf(LogLevel.Warning);

    public IEnumerable<string> LinesOf(LogLevel level)
    {
        lock (Lines)
        {
            return Lines.Where(l => l.Level == level).Select(l => l.Line).ToArray();
        }
    }

    /// <summary>
    /// A save as the menu leaves it after <paramref name="finished"/> games: that many finished
    /// characters, then the newest unlocked one and a locked one.
    /// </summary>
    public void Seed(int finished)
    {
        var roster = CharacterDontDestroy.Instance;
        for (var id = 0; id < finished + 2; id++)
        {
            var doll = roster.CreateSavetoLocalData(id, null, false);
            if (doll != null)
            {
                SceneObject.DestroyImmediate(doll.Object);
            }

            var c = Data.GetCharacter(id)!;
            c.IsUnlockInHome = id <= finished;
            c.IsNewAtAlbum = false;
            c.Name = "Doll " + id;
            if (id < finished)
            {
                c.IsDecorCompleted = true;
                c.IsAvailableInAlbum = true;
                c.elementRecords = [new(1, ItemType.Than, true), new(2, ItemType.Mat, true), new(1, ItemType.BackGr, true)];
            }
        }

        Data.CountPicture = finished;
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

    /// <summary>The save file as a fresh start would read it.</summary>
    public LocalData ReadBack()
    {
        DataManager.ResetForTests();
        return DataManager.Instance.LocalData;
    }

    public void Dispose()
    {
        Log.Written -= _listener;
        Environment.SetEnvironmentVariable(PictureFolder.OverrideVariable, null);
        DataManager.ResetForTests();
        DataFolder.Override(null);
        World.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
