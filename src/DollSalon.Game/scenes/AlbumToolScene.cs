using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;

namespace DollSalon.Game.Scenes;

/// <summary>
/// The scene "Tool.Album", to look at the picture screen and the album by eye or by screenshot.
/// A save without characters gets <c>count</c> finished girls (plus the two the menu keeps at the
/// end). Arguments (desktop <c>--set KEY=VALUE</c>): <c>view</c> = album (default) or picture;
/// <c>count</c> = finished characters (default 5); <c>page</c> = album page to show (default the last);
/// <c>enlarge</c> = an entry to show enlarged; <c>press</c> = frames until the shutter is pressed.
/// </summary>
public static class AlbumToolScene
{
    public const string SceneName = "Tool.Album";

    private static readonly string[] Names = ["Mia", "Lily", "Zoe", "Ava", "Nora", "Ella", "Ruby", "Ivy", "Luna", "Rose", "Maya", "Isla"];

    private static readonly ItemType[] LookTypes =
        [ItemType.Than, ItemType.Mat, ItemType.Moi, ItemType.Ma, ItemType.LongMay, ItemType.Toc, ItemType.Ao, ItemType.Quan, ItemType.Giay, ItemType.Vay, ItemType.Khuyen, ItemType.Mu];

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    /// <summary>Adds finished characters to an empty save: ids 0..count-1 dressed at random, then two more as the menu would.</summary>
    public static void SeedFinished(int count)
    {
        var local = DataManager.Instance.LocalData;
        if (local.TotalCharacter > 0)
        {
            return;
        }

        var roster = CharacterDontDestroy.Instance;
        var random = World.Current.Random;
        for (var id = 0; id < count + 2; id++)
        {
            var doll = roster.CreateSavetoLocalData(id, null, false);
            if (doll != null)
            {
                SceneObject.DestroyImmediate(doll.Object);
            }

            var c = local.GetCharacter(id)!;
            c.IsUnlockInHome = id <= count;
            if (id >= count)
            {
                continue;
            }

            c.Name = Names[id % Names.Length];
            c.IsAvailableInAlbum = true;
            c.IsDecorCompleted = true;
            c.IsNewAtAlbum = id == count - 1;
            c.elementRecords = RandomLook(roster.femaleItemSO, random);
        }

        local.CountPicture = count;
        local.EndGamePlay = true;
        DataManager.Instance.SaveLocalData();
    }

    /// <summary>One shown item of each main type, a dress half of the time in place of top and trousers.</summary>
    public static List<ElementRecord> RandomLook(ItemSO? catalogue, Random random)
    {
        var records = new List<ElementRecord>();
        var dress = random.Next(2) == 0;
        foreach (var type in LookTypes.Append(ItemType.BackGr))
        {
            var group = DollCharacter.FindGroup(catalogue, type);
            if (group == null || group.stats.Length == 0)
            {
                continue;
            }

            var on = type switch
            {
                ItemType.Vay => dress,
                ItemType.Ao or ItemType.Quan => !dress,
                _ => true,
            };
            records.Add(new ElementRecord(group.stats[random.Next(group.stats.Length)].id, type, on));
        }

        return records;
    }

    private static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = Color.Hex("#FFE4EF");
        var canvasObject = SceneObject.CreateUi("Canvas");
        canvasObject.AddComponent<Canvas>();
        var backdrop = canvasObject.AddComponent<Image>();
        backdrop.Color = Color.Hex("#E6E0FF");
        backdrop.RaycastTarget = false;

        var count = Math.Clamp(LaunchArguments.GetInt("count", 5), 0, 40);
        SeedFinished(count);
        var view = LaunchArguments.Get("view", "album").Trim().ToLowerInvariant();
        if (view == "picture")
        {
            BuildPicture(canvasObject, Math.Max(0, count - 1));
            return;
        }

        var album = AlbumManager.Instance;
        album.OpenAlbum();
        if (LaunchArguments.TryGet("page", out _))
        {
            album.currentPage = Math.Clamp(LaunchArguments.GetInt("page", 0), 0, Math.Max(0, album.GetMaxPage() - 1));
            album.ShowAlbumPage(album.currentPage);
            album.UiAlbum?.UpdatePageBtn();
        }

        var enlarge = LaunchArguments.GetInt("enlarge", -1);
        if (enlarge >= 0)
        {
            Tweening.DelayedCall(1.2f, () =>
            {
                if (album.EntryAt(Math.Min(enlarge, AlbumManager.EntryCount(DataManager.Instance.LocalData) - 1)) is { } entry)
                {
                    album.UiAlbum?.OnClickAlbum(entry);
                }
            });
        }
    }

    private static void BuildPicture(SceneObject canvas, int characterId)
    {
        var local = DataManager.Instance.LocalData;
        var character = local.GetCharacter(characterId);
        DataTransporter.CurChoosingCharacterID = characterId;
        var bg = SceneObject.CreateUi("GameBackground", canvas).AddComponent<Image>();
        bg.Rect!.Stretch();
        bg.RaycastTarget = false;
        bg.Sprite = CharacterDontDestroy.Instance.GetBackGr(character).sprite;
        var stage = SceneObject.CreateUi("Doll", canvas);
        stage.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, -140));
        var doll = CharacterDontDestroy.Instance.Create(characterId, stage.Transform, false);

        var screen = AlbumPictureScreen.Build(canvas, null);
        screen.photoDoll = doll;
        Tweening.DelayedCall(0.3f, screen.Show);
        var press = LaunchArguments.GetInt("press", -1);
        if (press >= 0)
        {
            Tweening.DelayedCall(press / 60f, screen.Callback_TakeAPicture);
        }
    }
}
