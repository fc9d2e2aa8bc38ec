using System.Globalization;

namespace own;

public sealed partial class LocalData
{
    // Every save file the game has written holds these; later fields (the tutorial flags, the gift
    // list, the room) may be missing from an older one and load with their first-run values.
    private static readonly string[] Essential = ["_characters", "_allCoin", "_coinEndGame"];

    protected internal override IReadOnlyList<string> EssentialKeys => Essential;

    /// <summary>Coins, the reward base, the picture count, the counters and every id are never negative in play.</summary>
    protected internal override void ReplaceImpossibleValues(List<string> replaced)
    {
        if (_allCoin < 0)
        {
            replaced.Add("_allCoin");
            _allCoin = 0;
        }

        if (_coinEndGame < 0)
        {
            replaced.Add("_coinEndGame");
            _coinEndGame = StartCoinEndGame;
        }

        if (_countPicture < 0)
        {
            replaced.Add("_countPicture");
            _countPicture = 0;
        }

        // Counters the game only ever raises.
        NotNegative(ref countTut, nameof(countTut), replaced);
        NotNegative(ref countTut2, nameof(countTut2), replaced);
        NotNegative(ref countGift, nameof(countGift), replaced);
        NotNegative(ref countShowPopUpGift, nameof(countShowPopUpGift), replaced);
        NotNegative(ref countShowPopUpCoin, nameof(countShowPopUpCoin), replaced);
        NotNegative(ref countGetGift, nameof(countGetGift), replaced);
        NotNegative(ref countGetCoinX2, nameof(countGetCoinX2), replaced);

        for (var i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            if (c._id < 0)
            {
                // A character's id is its place in the list.
                replaced.Add($"_characters[{i.ToString(CultureInfo.InvariantCulture)}]._id");
                c._id = i;
            }

            ReplaceNegativeIds(c.elementRecords, "elementRecords", replaced);
            ReplaceNegativeIds(c.menuElementRecords, "menuElementRecords", replaced);
        }

        if (_listUnlockItem.RemoveAll(u => u.Id < 0) > 0)
        {
            replaced.Add("_listUnlockItem");
        }

        if (_listUnlockItemDecor.RemoveAll(u => u.Id < 0) > 0)
        {
            replaced.Add("_listUnlockItemDecor");
        }

        if (_listNewGift.RemoveAll(u => u.Id < 0) > 0)
        {
            replaced.Add("_listNewGift");
        }

        foreach (var type in Enum.GetValues<ItemDecorType>())
        {
            if (_dataRoom.Get(type) < 0)
            {
                replaced.Add("_dataRoom." + type);
                _dataRoom.Set(type, 0);
            }
        }
    }

    private static void NotNegative(ref int value, string name, List<string> replaced)
    {
        if (value < 0)
        {
            replaced.Add(name);
            value = 0;
        }
    }

    private static void ReplaceNegativeIds(List<ElementRecord> records, string name, List<string> replaced)
    {
        var found = false;
        foreach (var r in records)
        {
            if (r.Id < 0)
            {
                r.Id = 0;
                found = true;
            }
        }

        if (found)
        {
            replaced.Add(name);
        }
    }
}
