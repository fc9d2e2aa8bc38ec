using own;

/// <summary>
/// What a child finds on the first visit to the room: every slot furnished with its starter item and
/// the first types open whatever the pictures taken.
/// </summary>
public static class DecorFirstVisit
{
    /// <summary>Types below this value are always open (background, chair, table).</summary>
    public const int AlwaysOpenTypes = 3;

    /// <summary>Whether decor type <paramref name="id"/> may be used: the first types always, the rest as the save's rule says.</summary>
    public static bool IsOpen(LocalData data, int id) => (id >= 0 && id < AlwaysOpenTypes) || data.CheckUnlock(id);

    /// <summary>
    /// Puts the starter item into every slot that still holds item 0. Item 0 is never listed, so a slot at
    /// 0 is one the player has never furnished; whatever was bought or placed stays.
    /// </summary>
    public static void Furnish(LocalData data, ItemDecorSO? catalogue)
    {
        if (catalogue == null)
        {
            return;
        }

        var room = data.GetDecorRoomData();
        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            if (room.Get(type) == 0 && catalogue.Starter(type) is { } starter)
            {
                room.Set(type, starter.id);
            }
        }
    }
}
