using DollSalon.Game.Art;
using Zun.Common;

/// <summary>
/// A catalogue of doll items (one per doll kind): per item type, the items with their pictures,
/// icons, places on the doll and lock flags. Loaded from JSON under assets/data
/// (<see cref="ItemCatalogue"/>).
/// </summary>
public sealed partial class ItemSO
{
    /// <summary>One group per item type present in the catalogue.</summary>
    public ItemTypeStats[] listItems = [];

    /// <summary>Name of the catalogue ("girl", "boy", "dirty").</summary>
    public string Name { get; set; } = "";

    /// <summary>The face of a sample doll: dirt picture and cleaning spots (dirty catalogue only).</summary>
    public DirtyFace? Face { get; set; }

    /// <summary>
    /// Authoring command: locks every back-layer item, and each other item with 61 chances in 100.
    /// </summary>
    public void MakeRandomLockitem(Random? random = null)
    {
        random ??= RandomMaster.Generator;
        foreach (var group in listItems)
        {
            foreach (var item in group.stats)
            {
                item.isLock = ParseHelper.IsSubElement(group.type) || random.Next(0, 100) <= 60;
            }
        }
    }

    /// <summary>Every picture the catalogue's items draw on the doll or in the lists (for preloading).</summary>
    public IEnumerable<ArtRequest> ArtRequests(bool icons = true)
    {
        foreach (var group in listItems)
        {
            foreach (var item in group.stats)
            {
                if (item.Art is { } art)
                {
                    yield return art;
                }

                if (icons && item.iconName is { Length: > 0 } icon)
                {
                    yield return ArtRequest.Plain(icon, ItemStats.IconScale);
                }
            }
        }
    }

    /// <summary>A catalogue group of one type with its items.</summary>
    public sealed class ItemTypeStats
    {
        public ItemType type;

        /// <summary>The items, in list order.</summary>
        public ItemStats[] stats;

        public ItemTypeStats(ItemType type, ItemStats[] stats)
        {
            this.type = type;
            this.stats = stats;
        }
    }
}
