using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using own;

public static partial class DollViewer
{
    /// <summary>Size of one doll on the appeal sheet, in pixels.</summary>
    public const int SheetCell = 300;

    /// <summary>The looks of the sheet's rows, top to bottom.</summary>
    public static readonly string[] SheetRows = ["default", "random 1", "random 2", "random 3", "elaborate"];

    /// <summary>Every picture of the girl and boy catalogues, for the sheet.</summary>
    private static IEnumerable<float> SheetPreload()
    {
        var resources = World.Current.Resources;
        var girl = resources.Load<ItemSO>(DollTemplates.FemaleCatalogue);
        var boy = resources.Load<ItemSO>(DollTemplates.MaleCatalogue);
        return ArtLibrary.Preload((girl?.ArtRequests(icons: false) ?? []).Concat(boy?.ArtRequests(icons: false) ?? []).Concat(DollTemplates.TemplateArt()));
    }

    /// <summary>
    /// The appeal sheet: one column per doll kind and skin tone (the girl's five, then the boy's five),
    /// one row per look of <see cref="SheetRows"/>: the default look, three random looks (the same
    /// three in every column, drawn from the "seed" argument, 1 by default) and the catalogue's most
    /// elaborate look (the last item of every type). Written as a PNG to <paramref name="path"/>.
    /// </summary>
    public static void WriteSheet(SceneObject canvas, string path)
    {
        var resources = World.Current.Resources;
        var seed = int.TryParse(Args("seed"), out var s) ? s : 1;
        var columns = new List<(bool Boy, int Skin)>();
        foreach (var boy in (bool[])[false, true])
        {
            for (var skin = 0; skin < 5; skin++)
            {
                columns.Add((boy, skin));
            }
        }

        var sheet = new PictureCanvas(SheetCell * columns.Count, SheetCell * 2 * SheetRows.Length);
        sheet.Clear(Color.Hex("#FFE4EF"));
        var stage = SceneObject.CreateUi("Stage", canvas);
        stage.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var c = 0; c < columns.Count; c++)
        {
            var (boy, skin) = columns[c];
            var catalogue = resources.Load<ItemSO>(boy ? DollTemplates.MaleCatalogue : DollTemplates.FemaleCatalogue);
            var template = resources.Load<Prefab>(boy ? DollTemplates.MaleDoll : DollTemplates.FemaleDoll);
            for (var r = 0; r < SheetRows.Length; r++)
            {
                var doll = template?.Instantiate<DollCharacter>(stage);
                if (doll == null || catalogue == null)
                {
                    Log.Error("Viewer.Doll: the doll template or catalogue is missing");
                    return;
                }

                doll.Assign(0, catalogue);
                CharacterDontDestroy.Apply(doll, CharacterDontDestroy.Instance.SetupDefault());
                var look = r == 0 ? [] : r == SheetRows.Length - 1 ? ElaborateLook(catalogue, boy) : RandomSheetLook(catalogue, boy, new WorldRandom((seed * 31) + r));
                look.Insert(0, (ItemType.Than, skin));
                foreach (var (type, id) in look)
                {
                    doll.CheckConflict(type, id);
                    doll.Makeup(new ElementRecord(id, type, true), -1);
                }

                doll.OnSetLayer();
                doll.GetComponent<DefaultHair>()?.Refresh();
                var cell = DollPhoto.Render(DollPhoto.Capture(doll.Object, null), SheetCell, SheetCell * 2, Color.Hex(((c + r) & 1) == 0 ? "#FFF4F8" : "#F3EEFF"));
                Blit(cell, sheet, c * SheetCell, r * SheetCell * 2);
                SceneObject.Destroy(doll.Object);
            }
        }

        var png = PictureFolder.Encode(sheet);
        if (png == null)
        {
            Log.Error("Viewer.Doll: the sheet could not be encoded");
            return;
        }

        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
        Log.Info($"Viewer.Doll: appeal sheet written to {full} ({sheet.Width}x{sheet.Height})");
        Application.Quit();
    }

    /// <summary>One item of every offered type, a dress or a top with trousers or a skirt, and half the extras.</summary>
    public static List<(ItemType Type, int Id)> RandomSheetLook(ItemSO catalogue, bool boy, Random random)
    {
        var look = new List<(ItemType, int)>();
        var dress = !boy && random.Next(3) == 0;
        var skirt = !boy && !dress && random.Next(2) == 0;
        for (var mode = 0; mode < (boy ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode); mode++)
        {
            var type = ParseHelper.ParseMode(mode, boy);
            var skip = type switch
            {
                ItemType.Than or ItemType.BackGr => true,
                ItemType.Vay => !dress,
                ItemType.Ao => dress,
                ItemType.Quan => dress || skirt,
                ItemType.VayNgan => dress || !skirt,
                ItemType.Mu or ItemType.Kinh or ItemType.PhuKien or ItemType.Canh or ItemType.AoKhoac or ItemType.Khuyen or ItemType.Vong => random.Next(2) == 0,
                _ => false,
            };
            var items = DollCharacter.FindGroup(catalogue, type)?.stats;
            if (!skip && items is { Length: > 0 })
            {
                look.Add((type, items[random.Next(items.Length)].id));
            }
        }

        return look;
    }

    /// <summary>The last (fanciest) item of every offered type; a girl wears the dress over nothing else below.</summary>
    public static List<(ItemType Type, int Id)> ElaborateLook(ItemSO catalogue, bool boy)
    {
        var look = new List<(ItemType, int)>();
        for (var mode = 0; mode < (boy ? ParseHelper.maxMaleMode : ParseHelper.maxFemaleMode); mode++)
        {
            var type = ParseHelper.ParseMode(mode, boy);
            if (type is ItemType.Than or ItemType.BackGr || (!boy && type is ItemType.Ao or ItemType.Quan or ItemType.VayNgan))
            {
                continue;
            }

            if (DollCharacter.FindGroup(catalogue, type)?.stats is { Length: > 0 } items)
            {
                look.Add((type, items[^1].id));
            }
        }

        return look;
    }

    private static void Blit(PictureCanvas from, PictureCanvas to, int x, int y)
    {
        for (var row = 0; row < from.Height && y + row < to.Height; row++)
        {
            Array.Copy(from.Pixels, row * from.Width * 4, to.Pixels, (((y + row) * to.Width) + x) * 4, Math.Min(from.Width, to.Width - x) * 4);
        }
    }
}
