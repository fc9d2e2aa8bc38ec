/*
 * Checks LocalData, the saved state of the game: its first-run JSON, coin arithmetic, unlock and
 * gift lists, and character records. Coin calls change the stored numbers at once and then report
 * an animated count through a callback; the tests collect the reported values in a list and step
 * frames with RunFrame or RunUntil until the count ends. Tests that need the save file, the frame
 * loop or the log open a SaveSandbox first, while plain list and flag logic runs on a bare
 * LocalData. WithBase supplies an instance with a chosen end-of-game amount.
 */
using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Zun.BinaryData;
using Zun.Common;
using Zun.MagnetCoin;

namespace DollSalon.Game.Tests.Persistence;

public sealed class LocalDataTests
{
    [Fact]
    public void FreshSaveFile_HoldsExactlyTheFirstRunValues_InKeyOrder()
    {
        using var sandbox = new SaveSandbox();
        // Loading with no file present writes the first-run file, so the text read below is what a
        // new player gets on disk.
        BinaryDataManager.LoadData<LocalData>("data.zun");
        using var file = File.OpenRead(sandbox.SavePath);
        // The file is decoded with the platform's NRBF reader instead of the game's own loader, so
        // a mistake shared by the game's writer and reader can't hide here. The JSON sits in the
        // string member St.
        var text = System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(file).GetString("St")!;
        var root = JsonDocument.Parse(text).RootElement;

        var expected = new (string Key, string Value)[]
        {
            ("_characters", "[]"), ("_listUnlockItem", "[]"), ("_listUnlockItemDecor", "[]"), ("_listNewGift", "[]"),
            ("_countPicture", "0"), ("_countShowgift", "0"), ("_allCoin", "0"), ("_coinEndGame", "200"), ("_pictureSelected", "0"),
            ("_dataRoom", "{\"BG\":0,\"CHAIR\":0,\"TALBE\":0,\"LOWCABINET\":0,\"ITEMDECOR\":0,\"WALLDECOR\":0,\"CARPET\":0}"),
            ("_selectedRoom", "false"), ("_resetCoin", "true"), ("endGamePlay", "false"), ("_completeTut", "true"), ("_completeTut2", "true"),
            ("countTut", "0"), ("countTut2", "0"), ("countGift", "0"), ("countShowPopUpGift", "0"), ("countShowPopUpCoin", "0"),
            ("countGetGift", "0"), ("countGetCoinX2", "0"),
        };
        // Properties are enumerated in document order and their values turned into compact text.
        // One array comparison thus catches a missing, extra, renamed or moved key as well as a
        // wrong value, nested room object included.
        var actual = root.EnumerateObject().Select(p => (p.Name, JsonSerializer.Serialize(p.Value))).ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ResetCoin_ActsOnceForASaveFile()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.CountPicture = 3;

        data.ResetCoin();
        // The reset gives 500 coins, puts the picture count back from 3 to 0 and clears its own
        // pending flag, which is what makes a second call do nothing.
        Assert.Equal((500, 200, 0, false), (data.AllCoin, data.CoinEndGame, data.CountPicture, data.ResetCoinPending));

        // The cleared flag has to travel through the file: if it were not saved, the reset after
        // the next load would wipe the 123 coins and 2 pictures set below.
        BinaryDataManager.SaveData(data, "data.zun");
        var again = BinaryDataManager.LoadData<LocalData>("data.zun");
        again.AllCoin = 123;
        again.CountPicture = 2;
        again.ResetCoin();
        Assert.Equal((123, 2), (again.AllCoin, again.CountPicture));
    }

    /// <summary>
    /// Counts 1 to 5 multiply the base by 1.3 and 7 to 9 by 1.04, dropping the fraction: 338 × 1.3
    /// = 439.4 gives 439, and 741 × 1.04 = 770.64 gives 770. Counts 0, 6 and -1 leave it unchanged.
    /// A product beyond the int range, such as 2,000,000,000 × 1.3, stops at int.MaxValue instead
    /// of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 200)]
    [InlineData(1, 200, 260)]
    [InlineData(2, 260, 338)]
    [InlineData(3, 338, 439)]
    [InlineData(4, 439, 570)]
    [InlineData(5, 570, 741)]
    [InlineData(6, 741, 741)]
    [InlineData(7, 741, 770)]
    [InlineData(8, 770, 800)]
    [InlineData(-1, 200, 200)]
    [InlineData(1, 90, 116)] // single precision: 90 × 1.3f is just under 117
    [InlineData(9, 225, 233)] // and 225 × 1.04f just under 234
    [InlineData(3, 2_000_000_000, int.MaxValue)]
    [InlineData(9, int.MaxValue, int.MaxValue)]
    public void GetCoinNoReward_GrowsTheBaseByThePictureCount(int pictures, int coinEndGame, int expected)
    {
        using var sandbox = new SaveSandbox();
        var data = WithBase(coinEndGame);
        data.CountPicture = pictures;
        var shown = new List<int>();

        data.GetCoinNoReward(shown.Add);
        // The result of RunUntil is not checked, because a count that fails to arrive shows up in
        // the assertion on the last shown value.
        sandbox.RunUntil(() => shown.Count > 0 && shown[^1] == expected);

        Assert.Equal(expected, data.CoinEndGame);
        Assert.Equal(expected, shown[^1]);
    }

    /// <summary>
    /// Plays eight games in a row, with normal and doubled payments taking turns. Starting from
    /// 500, game 0 pays 200 for a total of 700, and game 1 pays 2 × 260 for 1220. GetCoinNoReward
    /// must come before SetCoin, since it grows the base that SetCoin then pays out.
    /// </summary>
    [Fact]
    public void SeveralGames_PayTheGrowingBase()
    {
        using var sandbox = new SaveSandbox();
        var data = BinaryDataManager.LoadData<LocalData>("data.zun");
        data.ResetCoin();
        var expectedCoins = 500;
        int[] bases = [200, 260, 338, 439, 570, 741, 741, 770];
        for (var game = 0; game < bases.Length; game++)
        {
            data.GetCoinNoReward();
            Assert.Equal(bases[game], data.CoinEndGame);
            if (game % 2 == 0)
            {
                data.SetCoin(COINTYPE.ENDGAME);
                expectedCoins += bases[game];
            }
            else
            {
                data.SetCoin(COINTYPE.WACHTREWARD);
                expectedCoins += 2 * bases[game];
            }

            Assert.Equal(expectedCoins, data.AllCoin);
            // Raised only after the payment, so that game n is calculated with a picture count of
            // n, matching the order of the bases array.
            data.CountPicture++;
        }
    }

    [Fact]
    public void EndStep_AlwaysAddsTenToNineteen()
    {
        using var sandbox = new SaveSandbox();
        var data = new LocalData();
        var seen = new HashSet<int>();
        // With ten equally likely steps, the chance that 300 draws miss a given one is 0.9^300,
        // about 2 in 10^14, so the check for all ten values below does not fail by bad luck.
        for (var i = 0; i < 300; i++)
        {
            var before = data.AllCoin;
            data.SetCoin(COINTYPE.ENDSTEP);
            var added = data.AllCoin - before;
            Assert.InRange(added, 10, 19);
            seen.Add(added);
        }

        Assert.Equal(Enumerable.Range(10, 10), seen.Order());
    }

    /// <summary>
    /// With a base of 300, ENDGAME adds 300 and WACHTREWARD adds 600, while NONE and the undefined
    /// value 9 add nothing. Sums past the int range are held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(COINTYPE.NONE, 1000, 1000)]
    [InlineData((COINTYPE)9, 1000, 1000)]
    [InlineData(COINTYPE.ENDGAME, 1000, 1300)]
    [InlineData(COINTYPE.WACHTREWARD, 1000, 1600)]
    [InlineData(COINTYPE.WACHTREWARD, int.MaxValue - 100, int.MaxValue)]
    [InlineData(COINTYPE.ENDGAME, int.MaxValue, int.MaxValue)]
    public void SetCoin_AddsByKind_AndHoldsAtTheLargestInt(COINTYPE kind, int coins, int expected)
    {
        using var sandbox = new SaveSandbox();
        var data = WithBase(300);
        data.AllCoin = coins;
        var shown = new List<int>();

        data.SetCoin(kind, shown.Add);
        // The rows that add nothing must also pass this, so the callback has to report the final
        // total at least once even when the balance does not move.
        Assert.True(sandbox.RunUntil(() => shown.Count > 0 && shown[^1] == expected));

        Assert.Equal(expected, data.AllCoin);
        // The values may repeat but not fall, and the next check keeps them between the old and
        // new totals, which rules out overshoot and a wrapped negative number near the int limit.
        Assert.Equal(shown.Order(), shown);
        Assert.All(shown, v => Assert.InRange(v, coins, expected));
    }

    [Fact]
    public void CoinCountUp_TakesHalfASecond_AndANewOneCompletesTheOldFirst()
    {
        using var sandbox = new SaveSandbox();
        var data = WithBase(100);
        var first = new List<int>();
        var second = new List<int>();

        data.SetCoin(COINTYPE.ENDGAME, first.Add);
        sandbox.World.RunFrame(0.1f);
        sandbox.World.RunFrame(0.1f);
        // Counting 100 coins over 0.5 seconds moves 20 per frame of 0.1 seconds.
        Assert.Equal([20, 40], first);

        data.SetCoin(COINTYPE.ENDGAME, second.Add);
        // Starting the second count makes the first jump to its end value at once, inside the
        // call. Its list therefore ends as 20, 40, 100, the three entries counted at the end.
        Assert.Equal(100, first[^1]);
        for (var i = 0; i < 5; i++)
        {
            sandbox.World.RunFrame(0.1f);
        }

        Assert.Equal([120, 140, 160, 180, 200], second);
        // One frame past the end: a finished count must not call back again.
        sandbox.World.RunFrame(0.1f);
        Assert.Equal(5, second.Count);
        Assert.Equal(3, first.Count);
    }

    [Fact]
    public void CoinCountUp_IsATweenOfTheFacility_KillAllTweenStopsIt_AndNothingRunsOnTheHubsFrameEvent()
    {
        using var sandbox = new SaveSandbox();
        var data = WithBase(100);
        var shown = new List<int>();

        data.SetCoin(COINTYPE.ENDGAME, shown.Add);
        sandbox.World.RunFrame(0.1f);
        Assert.True(Tweening.ActiveCount > 0);
        // Killing a tween leaves out the closing jump to the end value that a new SetCoin would
        // cause, so the list stays at the one value already shown.
        TweenManager.Instance.KillAllTween();
        for (var i = 0; i < 10; i++)
        {
            sandbox.World.RunFrame(0.1f);
        }

        // Stopped where it was; the coins themselves were added.
        Assert.Equal([20], shown);
        Assert.Equal(100, data.AllCoin);
        // A null event has no subscribers, which shows that the count is driven by the tween
        // facility and not by a handler left on the hub.
        Assert.Null(GameServices.Of(sandbox.World).Hub.OnUpdateE);
    }

    /// <summary>
    /// The ends are chosen to expose rounding: 16,777,217 is 2^24 + 1, the first whole number a
    /// float can't hold, and int.MaxValue - 1 is not a float value either. The last row counts down
    /// by a single coin.
    /// </summary>
    [Theory]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MaxValue, 16_777_217)]
    [InlineData(2_147_483_000, int.MaxValue - 1)]
    [InlineData(5, 4)]
    public void CoinCountUp_EndsExactlyOnTheNewTotal_ThroughEveryValueInOrder(int from, int to)
    {
        using var sandbox = new SaveSandbox();
        var data = new LocalData { AllCoin = from };
        var shown = new List<int>();

        data.SetCoinDecor(to, shown.Add);
        // Forty frames of 1/60 second make about 0.67 seconds, comfortably past the half second
        // that the count takes.
        for (var i = 0; i < 40; i++)
        {
            sandbox.World.RunFrame(1f / 60f);
        }

        Assert.Equal(to, shown[^1]);
        Assert.Equal(to, data.AllCoin);
        Assert.Equal(from < to ? shown.Order() : shown.OrderDescending(), shown);
        Assert.All(shown, v => Assert.InRange((long)v, Math.Min(from, to), Math.Max(from, to)));
        // Half a second at 60 frames per second is 30 calls, with one frame of tolerance for
        // accumulated rounding. The 5 to 4 row has only two distinct values, so the callback must
        // run per frame and not per change.
        Assert.InRange(shown.Count, 29, 31);
    }

    [Fact]
    public void SetCoinDecor_SetsTheBalance_AndStopsAPreviousPurchaseCountWithoutFinishingIt()
    {
        using var sandbox = new SaveSandbox();
        var data = new LocalData { AllCoin = 1000 };
        var first = new List<int>();
        var second = new List<int>();

        data.SetCoinDecor(800, first.Add);
        Assert.Equal(800, data.AllCoin);
        sandbox.World.RunFrame(0.1f);
        data.SetCoinDecor(500, second.Add);
        sandbox.World.RunFrame(0.1f);
        sandbox.RunUntil(() => second.Count > 0 && second[^1] == 500);

        // After 0.1 seconds a fifth of the way from 1000 to 800 is done, giving 960. The missing
        // 800 shows that this count is cut off, whereas SetCoin completes the old one.
        Assert.Equal([960], first);
        // The new count starts from the stored balance of 800 and not from the 960 last shown: 800
        // minus a fifth of 300 is 740.
        Assert.Equal(740, second[0]);
        Assert.Equal(500, data.AllCoin);
    }

    [Fact]
    public void GetCoinReward_CountsTwiceTheBase_WithoutChangingIt()
    {
        using var sandbox = new SaveSandbox();
        var data = WithBase(338);
        var shown = new List<int>();

        // Only a display: it counts up to 2 × 338 = 676 but leaves balance and base alone. The
        // payment itself is made by SetCoin with WACHTREWARD.
        data.GetCoinReward(shown.Add);
        sandbox.RunUntil(() => shown.Count > 0 && shown[^1] == 676);

        Assert.Equal(676, shown[^1]);
        Assert.Equal(338, data.CoinEndGame);
        Assert.Equal(0, data.AllCoin);
    }

    /// <summary>
    /// With the first tutorial open all seven slots are available. Once it is complete only slot 0
    /// is, whatever the picture count, until the second is complete too; then slots 0 and 1 are
    /// open, 3 pictures add slot 2, 5 add slots 3 and 4, and 7 add the rest.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(true, false, 9, new[] { 0 })]
    [InlineData(true, true, 0, new[] { 0, 1 })]
    [InlineData(true, true, 2, new[] { 0, 1 })]
    [InlineData(true, true, 3, new[] { 0, 1, 2 })]
    [InlineData(true, true, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(true, true, 7, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(true, true, 8, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    public void CheckUnlock_OpensTheDecorSlotsWithTheTutorialsAndPictures(bool tut, bool tut2, int pictures, int[] open)
    {
        var data = new LocalData { CompleteTut = tut, CompleteTut2 = tut2, CountPicture = pictures };
        Assert.Equal(open, Enumerable.Range(0, 7).Where(data.CheckUnlock));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 1, 0)]
    [InlineData(9, 2, 1)]
    public void CountPage_SplitsThePicturesIntoPagesOfFour(int pictures, int pages, int rest)
    {
        // Only full pages are counted and the remainder comes separately: 9 pictures are two pages
        // of four and 1 left over, while 3 pictures make no page at all.
        Assert.Equal((pages, rest), new LocalData { CountPicture = pictures }.CountPage());
    }

    [Fact]
    public void Unlocks_AreRecordedOnce_PerTypeAndId()
    {
        var data = new LocalData();
        // Type and id together form the key: the repeated Mu 2 is dropped, but Toc 2 counts as a
        // second entry although the id is the same.
        data.AddItemUnlock(ItemType.Mu, 2);
        data.AddItemUnlock(ItemType.Mu, 2);
        data.AddItemUnlock(ItemType.Toc, 2);
        data.AddItemDecorUnlock(ItemDecorType.CHAIR, 1);
        data.AddItemDecorUnlock(ItemDecorType.CHAIR, 1);

        Assert.Equal(2, data.ListUnlockItem.Count);
        Assert.True(data.CheckItemUnlock(ItemType.Toc, 2));
        Assert.False(data.CheckItemUnlock(ItemType.Toc, 3));
        var decor = Assert.Single(data.ListUnlockItemDecor);
        Assert.Equal((ItemDecorType.CHAIR, 1, false, false), (decor.ItemType, decor.Id, decor.NewGift, decor.Old));
        Assert.True(data.CheckItemDecorUnlock(ItemDecorType.CHAIR, 1));
        Assert.False(data.CheckItemDecorUnlock(ItemDecorType.TALBE, 1));
    }

    [Fact]
    public void InitDataNewGift_AddsNewCatalogueGifts_AndKeepsTheStateOfKnownOnes()
    {
        using var sandbox = new SaveSandbox();
        var catalogue = new Dictionary<ItemDecorType, int[]> { [ItemDecorType.CHAIR] = [3, 4], [ItemDecorType.CARPET] = [1] };
        // The catalogue is a static delegate, so it has to be set before InitDataNewGift runs.
        // This one looks into the dictionary on each call, which lets the BG entry added later be
        // seen by the second run.
        LocalData.GiftCatalog = t => catalogue.GetValueOrDefault(t) ?? [];
        var data = new LocalData();

        data.InitDataNewGift();
        data.GetItemDecorNewGift(ItemDecorType.CHAIR, 3)!.NewGift = true;
        catalogue[ItemDecorType.BG] = [7];
        // The second run must keep the flag just set on chair 3, add no known gift twice, and put
        // the new BG gift after the existing entries.
        data.InitDataNewGift();

        Assert.Equal(
            [(ItemDecorType.CHAIR, 3, true), (ItemDecorType.CHAIR, 4, false), (ItemDecorType.CARPET, 1, false), (ItemDecorType.BG, 7, false)],
            data.ListNewGift.Select(g => (g.ItemType, g.Id, g.NewGift)));
        Assert.All(data.ListNewGift, g => Assert.True(g.Old));
        Assert.Equal(["InitDataNewGift Begin", "AddItemDecorNewGift Begin", "AddItemDecorNewGift COMPLETED"], sandbox.Infos.Take(3));
    }

    [Fact]
    public void GiftChecks_FollowTheHandedOutFlag()
    {
        using var sandbox = new SaveSandbox();
        var data = new LocalData();
        // With an empty list there is nothing left to give: the overall check is true, the draw
        // yields null, and a gift that was not registered counts as handed out.
        Assert.True(data.CheckAllItemDecorNewGifts());
        Assert.Null(data.GetItemDecorNewGifts());
        Assert.True(data.CheckItemDecorNewGift(ItemDecorType.BG, 1));

        data.AddItemDecorNewGift(ItemDecorType.BG, 1);
        data.AddItemDecorNewGift(ItemDecorType.BG, 1);
        data.AddItemDecorNewGift(ItemDecorType.CHAIR, 2);
        data.AddItemDecorNewGift(ItemDecorType.CHAIR, 3);
        Assert.Equal(3, data.ListNewGift.Count);
        Assert.False(data.CheckItemDecorNewGift(ItemDecorType.BG, 1));
        Assert.False(data.CheckAllItemDecorNewGifts());

        data.GetItemDecorNewGift(ItemDecorType.CHAIR, 2)!.NewGift = true;
        Assert.True(data.CheckItemDecorNewGift(ItemDecorType.CHAIR, 2));
        // Chair 2 is already handed out and must not be drawn. If the other two are equally
        // likely, 100 draws miss one of them with a chance of 2 × 0.5^100, which is negligible.
        var drawn = Enumerable.Range(0, 100).Select(_ => data.GetItemDecorNewGifts()!).Select(g => (g.ItemType, g.Id)).ToHashSet();
        Assert.Equal([(ItemDecorType.BG, 1), (ItemDecorType.CHAIR, 3)], drawn.Order());

        data.GetItemDecorNewGift(ItemDecorType.BG, 1)!.NewGift = true;
        data.GetItemDecorNewGift(ItemDecorType.CHAIR, 3)!.NewGift = true;
        Assert.True(data.CheckAllItemDecorNewGifts());
        Assert.Null(data.GetItemDecorNewGifts());
    }

    [Fact]
    public void CharacterLookups_LogTheirErrors_AndReturnEmptyResults()
    {
        using var sandbox = new SaveSandbox();
        var data = new LocalData();
        var c = new CharacterData { _id = 4, IsUnlockInHome = false };
        c.elementRecords.Add(new ElementRecord(2, ItemType.Toc, false));
        c.elementRecords.Add(new ElementRecord(3, ItemType.Toc, true));
        data.AddNewCharacter(c);
        data.AddNewCharacter(new CharacterData { _id = 7, IsUnlockInHome = true });

        // GetCharacterID takes a position in the list, so 1 finds the second character, with id 7.
        // The other lookups here take the character's own id.
        Assert.Equal(0, data.GetCharacterID(-1));
        Assert.Equal(0, data.GetCharacterID(2));
        Assert.Equal(7, data.GetCharacterID(1));
        Assert.Null(data.GetElementRecords(5));
        Assert.Null(data.GetMenuElementRecords(5));
        Assert.False(data.IsElementActive(4, ItemType.Mu));
        // Character 4 has two Toc records, the first inactive and the second active; the answer
        // follows the first one until ActiveElement is called.
        Assert.False(data.IsElementActive(4, ItemType.Toc));
        data.ActiveElement(4, ItemType.Toc);
        Assert.True(data.IsElementActive(4, ItemType.Toc));
        data.DeactiveElement(4, ItemType.Mu);
        data.ActiveElement(99, ItemType.Toc);

        // The complete log is compared, so extra messages fail too. The missing Mu is met by two
        // calls but logged once, and the unknown character 99 leaves no message.
        Assert.Equal(
            [
                "index -1 is INVALID !", "index 2 is INVALID !", "Has No Record with Elements with Character 5",
                "Has No MenuRecord with Elements with Character 5", "Has No Element with Type Mu",
            ],
            sandbox.Errors);
        Assert.Equal(2, data.TotalCharacter);
        Assert.Null(data.GetCharacter(5));
    }

    /// <summary>
    /// The argument is matched against character ids, not list positions: 1 would be a valid
    /// position among two characters, yet no character has that id. A new character starts locked.
    /// </summary>
    [Theory]
    [InlineData(4, false)] // exists but still locked
    [InlineData(7, true)]
    [InlineData(1, false)] // below the character count, but no such character
    [InlineData(9, false)]
    public void CheckCharacterUnlock_IsTrueOnlyForAnExistingUnlockedCharacter(int id, bool expected)
    {
        var data = new LocalData();
        data.AddNewCharacter(new CharacterData { _id = 4 });
        data.AddNewCharacter(new CharacterData { _id = 7, IsUnlockInHome = true });
        Assert.Equal(expected, data.CheckCharacterUnlock(id));
    }

    [Fact]
    public void Assign_SavesTheDollsElementsInDictionaryOrder()
    {
        using var sandbox = new SaveSandbox();
        var doll = new SceneObject("doll");
        var elements = new Dictionary<ItemType, FakeElement>();
        foreach (var (type, id, shown) in new[] { (ItemType.Toc, 3, true), (ItemType.Da, 0, true), (ItemType.Mu, 5, false) })
        {
            var e = new SceneObject(type.ToString(), doll).AddComponent<FakeElement>();
            e.Id = id;
            e.Object.SetActive(shown);
            elements[type] = e;
        }

        var c = new CharacterData { _id = 3 };
        // A leftover record from an earlier look. Assign has to replace the list, so this Vay
        // entry must be gone afterwards.
        c.elementRecords.Add(new ElementRecord(9, ItemType.Vay, true));
        c.Assign(elements);

        // The records follow the order in which the dictionary was filled, and IsActive comes from
        // whether the element's scene object is switched on, as the hidden Mu shows.
        Assert.Equal(
            [(3, ItemType.Toc, true), (0, ItemType.Da, true), (5, ItemType.Mu, false)],
            c.elementRecords.Select(r => (r.Id, r.Type, r.IsActive)));
        Assert.Contains("Save Element to Character 3", sandbox.Infos);
    }

    /// <summary>
    /// Sets the base through its JSON key and leaves the other fields at their constructor values,
    /// so the balance starts at 0. The assertion stops a renamed key from being silently ignored,
    /// which would let the tests run on the default base.
    /// </summary>
    private static LocalData WithBase(int coinEndGame)
    {
        var data = JsonTool.DeserializeObject<LocalData>("{\"_coinEndGame\":" + coinEndGame + "}")!;
        Assert.Equal(coinEndGame, data.CoinEndGame);
        return data;
    }
}
