using DollSalon.Engine.Tweens;
using Zun.Common;

namespace own;

/// <summary>
/// The game's whole progress, kept in the save file: characters and their looks, unlocked doll and
/// decor items, decor gifts, coins and the reward base, the picture count, and the flags and counters
/// of the tutorial, gift and album flows. The field order is the order of the save file's keys.
/// </summary>
[Serializable]
public sealed partial class LocalData : Zun.BinaryData.BinaryData
{
    // Saved fields: names and order are the save file's keys, keep them as they are.
    [SavedField]
    private List<CharacterData> _characters = new();
    [SavedField]
    private List<UnlockItem> _listUnlockItem = new();
    [SavedField]
    private List<UnlockItemDecor> _listUnlockItemDecor = new();
    [SavedField]
    private List<UnlockItemDecor> _listNewGift = new();
    [SavedField]
    private int _countPicture;
    [SavedField]
    private int _countShowgift;
    [SavedField]
    private int _allCoin;
    [SavedField]
    private int _coinEndGame = StartCoinEndGame;
    [SavedField]
    private int _pictureSelected;
    [SavedField]
    private ItemDecorRoomData _dataRoom = new();
    [SavedField]
    private bool _selectedRoom;
    [SavedField]
    private bool _resetCoin = true;
    public bool endGamePlay;
    [SavedField]
    private bool _completeTut = true;
    [SavedField]
    private bool _completeTut2 = true;
    public int countTut;
    public int countTut2;
    public int countGift;
    public int countShowPopUpGift;
    public int countShowPopUpCoin;
    public int countGetGift;
    public int countGetCoinX2;

    // Not saved: the running coin-counter count-ups.
    private Tween animCoin;
    private Tween animCoinDecor;

    /// <summary>The end-of-game base of a new save and after the one-time coin reset.</summary>
    public const int StartCoinEndGame = 200;

    /// <summary>The coins the one-time reset gives.</summary>
    public const int ResetCoinAmount = 500;

    public int CountPicture { get => _countPicture; set => _countPicture = value; }

    public int PictureSelected { get => _pictureSelected; set => _pictureSelected = value; }

    public ItemDecorRoomData DataRoom { get => _dataRoom; set => _dataRoom = value ?? new ItemDecorRoomData(); }

    public bool SelectedRoom { get => _selectedRoom; set => _selectedRoom = value; }

    public int AllCoin { get => _allCoin; set => _allCoin = value; }

    public int CountShowgift { get => _countShowgift; set => _countShowgift = value; }

    public bool EndGamePlay { get => endGamePlay; set => endGamePlay = value; }

    public int CountTut { get => countTut; set => countTut = value; }

    public int CountGift { get => countGift; set => countGift = value; }

    public List<UnlockItemDecor> ListNewGift { get => _listNewGift; set => _listNewGift = value ?? new List<UnlockItemDecor>(); }

    public bool CompleteTut { get => _completeTut; set => _completeTut = value; }

    public bool CompleteTut2 { get => _completeTut2; set => _completeTut2 = value; }

    public int CountTut2 { get => countTut2; set => countTut2 = value; }

    public int CountShowPopUpGift { get => countShowPopUpGift; set => countShowPopUpGift = value; }

    public int CountShowPopUpCoin { get => countShowPopUpCoin; set => countShowPopUpCoin = value; }

    public int CountGetGift { get => countGetGift; set => countGetGift = value; }

    public int CountGetCoinX2 { get => countGetCoinX2; set => countGetCoinX2 = value; }

    /// <summary>The base of the end-of-game coin reward.</summary>
    public int CoinEndGame => _coinEndGame;

    /// <summary>The characters in creation order.</summary>
    public IReadOnlyList<CharacterData> Characters => _characters;

    /// <summary>The unlocked doll items.</summary>
    public IReadOnlyList<UnlockItem> ListUnlockItem => _listUnlockItem;

    /// <summary>The unlocked decor items.</summary>
    public IReadOnlyList<UnlockItemDecor> ListUnlockItemDecor => _listUnlockItemDecor;

    /// <summary>True while the one-time coin reset of a new save is still to come.</summary>
    public bool ResetCoinPending => _resetCoin;

    /// <summary>First-run values of a new save file.</summary>
    public override void SetupDefault()
    {
        _listUnlockItem = new List<UnlockItem>();
        _listUnlockItemDecor = new List<UnlockItemDecor>();
        _listNewGift = new List<UnlockItemDecor>();
        _dataRoom = new ItemDecorRoomData();
        _countPicture = 0;
        _countShowgift = 0;
        _allCoin = 0;
        _coinEndGame = StartCoinEndGame;
    }

    /// <summary>Once per save file, at the first game-play start: 500 coins, base 200, picture count 0.</summary>
    public void ResetCoin()
    {
        if (!_resetCoin)
        {
            return;
        }

        _countPicture = 0;
        _resetCoin = false;
        _allCoin = ResetCoinAmount;
        _coinEndGame = StartCoinEndGame;
    }

    /// <summary>(full album pages of 4 pictures, pictures on the last page).</summary>
    public (int Pages, int Pictures) CountPage() => (_countPicture / 4, _countPicture % 4);

    /// <summary>Whether the decor slot <paramref name="id"/> may be used yet.</summary>
    public bool CheckUnlock(int id)
    {
        if (!_completeTut)
        {
            return true;
        }

        if (!_completeTut2)
        {
            return id == 0;
        }

        if (_countPicture <= 2)
        {
            return id is 0 or 1;
        }

        if (_countPicture <= 7)
        {
            return id < _countPicture;
        }

        return true;
    }

    public ItemDecorRoomData GetDecorRoomData() => _dataRoom;
}
