using System.Numerics;
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Tests.Doll;

/// <summary>A fresh world with the doll templates, a camera and a canvas, a temporary data folder and the real art folder.</summary>
internal sealed class DollWorld : GameTestWorld
{
    public DollWorld()
        : base("doll")
    {
    }

    /// <summary>A doll of the girl template under the canvas, drawing from <paramref name="catalogue"/>.</summary>
    public DollCharacter NewDoll(ItemSO catalogue, bool male = false, int id = 0)
    {
        var doll = World.Resources.Load<Prefab>(male ? DollTemplates.MaleDoll : DollTemplates.FemaleDoll)!.Instantiate<DollCharacter>(Canvas)!;
        doll.Assign(id, catalogue);
        return doll;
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
