using DollSalon.Engine;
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
internal sealed class AlbumWorld : GameTestWorld
{
    public AlbumWorld()
        : base("album", "data")
    {
        PicturesDir = Path.Combine(Root, "pictures");
        GameServices.Of(World).PicturesFolder = PicturesDir;
        new Zun.Audio.AudioRegistrar().Register(World);
        new Zun.Tutorial.TutorialRegistrar().Register(World);
        new Tarn.Particle.ParticleRegistrar().Register(World);
        new AlbumRegistrar().Register(World);
        World.Resources.Add(GAManager.AssetName, new GAManager());

        // The girl's test catalogue plus the shoes the menu's random look asks for.
        Catalogue = TestCatalogue.Girl();
        Catalogue.listItems = [.. Catalogue.listItems, new ItemSO.ItemTypeStats(ItemType.Giay, [TestCatalogue.Item(ItemType.Giay, 1)])];
        var roster = CharacterDontDestroy.Instance;
        roster.femaleItemSO = Catalogue;
        roster.maleItemSO = Catalogue;
        roster.dirtyItemSO = Catalogue;
    }

    public string PicturesDir { get; }

    public ItemSO Catalogue { get; }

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

    /// <summary>The save file as a fresh start would read it.</summary>
    public LocalData ReadBack()
    {
        DataManager.Instance.Load();
        return DataManager.Instance.LocalData;
    }

    public override void Dispose()
    {
        base.Dispose();
    }
}
