/*
 * Walks the end-of-game pop-ups from ShowPopUpGift through the gift bar and, where one is due, the
 * gift reveal, to the coin pop-up and the picture. CountPicture and CountShowgift choose the path,
 * and the tests set them in the save before the pop-ups are built. Buttons are pressed by calling
 * the Gift methods directly, so a test first waits until the button is visible. In the save rows
 * NewGift set to true means the gift has been given, and a gift can be offered only while it is
 * false.
 */
using own;

namespace DollSalon.Game.Tests.Gift;

public sealed class GiftPopupTests
{
    /// <summary>Presses whatever way on is shown (decline, free claim, single coins) until the picture opens.</summary>
    private static bool LeaveByTheShownButtons(FinishStage s) => s.RunUntil(() =>
    {
        // RunUntil calls this before each frame, so a button that stays up is pressed again every
        // frame. The caller's exact balance therefore also proves that repeated presses pay once.
        // Gifts are only declined here, never claimed, so the decline button has to come up even
        // for the first gift.
        var g = s.Gift;
        if (FinishStage.On(g._noBtn))
        {
            g.DeclineGift();
        }

        if (FinishStage.On(g._x1CoinBtn))
        {
            g.NoAdsClaimCoin();
        }

        return s.PictureOpened > 0;
    }, 40f);

    /// <summary>
    /// Twenty combinations with gifts left, including ones the rhythm has no row for, such as 0
    /// pictures with showgift 3, plus two with every gift given.
    /// </summary>
    public static TheoryData<int, int, bool> Counters()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var pictures in new[] { 0, 1, 2, 3, 6 })
        {
            foreach (var showgift in new[] { 0, 1, 2, 3 })
            {
                data.Add(pictures, showgift, true);
            }
        }

        // Both pairs fill the bar to 100 and would reveal a gift, so they test the way on when
        // none is left.
        data.Add(1, 1, false);
        data.Add(4, 2, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Counters))]
    public void EveryCounterCombination_LeadsThroughTheCoinsToThePicture(int pictures, int showgift, bool giftsLeft)
    {
        using var s = new FinishStage(d =>
        {
            d.CountPicture = pictures;
            d.CountShowgift = showgift;
            if (!giftsLeft)
            {
                d.ListNewGift.ForEach(g => g.NewGift = true);
            }
        });

        s.Gift.ShowPopUpGift();

        Assert.True(LeaveByTheShownButtons(s), $"stuck at {pictures}/{showgift}");
        Assert.Equal(1, s.Data.CountShowPopUpCoin);
        Assert.False(s.Gift.Object.ActiveSelf);
        // The stage resets the coins to ResetCoinAmount, so the balance shows exactly one single
        // reward, whether or not a gift came first. CoinEndGame is read at the end because the run
        // may have raised it.
        Assert.Equal(LocalData.ResetCoinAmount + s.Data.CoinEndGame, s.Data.AllCoin);
    }

    [Fact]
    public void FreshSave_FirstGame_ShowsHalfTheBarAndTwoHundredCoins()
    {
        using var s = new FinishStage();

        s.Gift.ShowPopUpGift();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x2CoinBtn)));

        // Counters 0 and 0 give the 50 percent row. The slider holds 1 - percent / 100, which is
        // also 0.5 here but would be 0.7 for 30 percent.
        Assert.Equal(50, s.Gift.status);
        Assert.Equal("50%", s.Gift._sliderText!.Content);
        Assert.Equal(0.5f, s.Gift._slider!.Value, 3);
        Assert.Equal("200", s.Gift._textCoin!.Content);
        Assert.Contains("GiftUp", s.Music);
        Assert.Contains("CoinUp", s.Sounds);
        Assert.Equal(0, s.Data.CountShowPopUpGift);
        Assert.False(FinishStage.On(s.Gift._gift));
        Assert.True(FinishStage.On(s.Gift.nativeAd!.Object));
    }

    [Fact]
    public void CoinButtons_CollectFromTheFirstFrameOfThePopUp_DoubleAfterOnePointThreeSeconds()
    {
        using var s = new FinishStage();
        s.Gift.ShowPopUpGift();
        // RunUntil returns before running another frame, so the next assert sees the very frame in
        // which the pop-up appeared.
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._popUpCoin)));
        Assert.True(FinishStage.On(s.Gift._x1CoinBtn), "the coin pop-up came with nothing to press");
        Assert.Contains("CoinUp", s.Sounds);
        var g = s.Gift;
        // The wait for the double button is timed from the end of the slide, so the pop-up must
        // first reach its resting place.
        Assert.True(s.RunUntil(() => System.Numerics.Vector3.Distance(g._popUpCoin!.Transform.Position, g._popUpCoinPos!.Position) < 1e-4f));
        Assert.True(FinishStage.On(s.Gift._x1CoinBtn));

        // 1.2 s is just short of the 1.3 s delay and the further 0.2 s just past it, which leaves
        // room for the 0.05 s frames.
        s.Run(1.2f);
        Assert.False(FinishStage.On(s.Gift._x2CoinBtn));
        s.Run(0.2f);
        Assert.True(FinishStage.On(s.Gift._x2CoinBtn));
        Assert.True(FinishStage.On(s.Gift._x1CoinBtn));
    }

    [Fact]
    public void CoinPopUp_CollectedWhileItSlidesIn_PaysOnceAndOpensThePicture()
    {
        using var s = new FinishStage();
        s.Gift.ShowPopUpGift();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._popUpCoin)));
        var before = s.Data.AllCoin;

        // Pressed in the pop-up's first frame, before the double button is due. Its delayed
        // appearance must not bring an offer back once the reward is taken.
        s.Gift.NoAdsClaimCoin();

        Assert.True(s.RunUntil(() => s.PictureOpened == 1, 6f));
        Assert.Equal(before + s.Data.CoinEndGame, s.Data.AllCoin);
        Assert.False(FinishStage.On(s.Gift._x1CoinBtn));
        Assert.False(FinishStage.On(s.Gift._x2CoinBtn));
    }

    [Fact]
    public void SecondGame_FirstGiftIsTheChair_ClaimedFree_AndMarkedGivenASecondLater()
    {
        using var s = new FinishStage(d =>
        {
            // One picture with showgift 1 fills the bar and selects the first-gift reveal, with
            // its own free claim button instead of the video one.
            d.CountPicture = 1;
            d.CountShowgift = 1;
        });

        s.Gift.ShowPopUpGift();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._claimGiftBtnTut)));

        var gift = s.Gift._tempDecor!;
        Assert.Equal((ItemDecorType.CHAIR, 18), (gift.ItemType, gift.Id));
        Assert.False(FinishStage.On(s.Gift._claimGiftBtn));
        Assert.True(FinishStage.On(s.Gift._gift!.GetChild(3)));
        Assert.False(FinishStage.On(s.Gift._gift.GetChild(1)));
        Assert.Contains("GiftLight", s.Music);
        Assert.Contains("31. Wow_G", s.Music);
        Assert.False(FinishStage.On(s.Gift.nativeAd!.Object));
        Assert.Equal(AnimType.Open, s.Gift._animGift!.CurrentAnim);
        Assert.Equal(1, s.Data.CountShowPopUpGift);

        s.Gift.ClaimGiftTut();
        // CountGift rises at once, but the row is marked as given only about a second later; in
        // between the gift still counts as open.
        Assert.Equal(1, s.Data.CountGift);
        Assert.False(gift.NewGift);
        s.Run(1.1f);
        Assert.True(gift.NewGift);
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._popUpCoin)));
        Assert.True(FinishStage.On(s.Gift._popUpGift!.GetChild(0)));
        Assert.False(FinishStage.On(s.Gift._khoa));
    }

    [Theory]
    [InlineData(VideoOutcome.Pays, true)]
    [InlineData(VideoOutcome.ClosedEarly, false)]
    [InlineData(VideoOutcome.None, false)]
    public void LaterGift_IsClaimedOnlyWhenTheVideoPays(VideoOutcome outcome, bool claimed)
    {
        using var s = new FinishStage(d =>
        {
            // A later game of a player who already has the chair: count and flag are both set, so
            // one of the two other gifts is offered, for a video.
            d.CountPicture = 4;
            d.CountShowgift = 2;
            d.CountGift = 1;
            d.GetItemDecorNewGift(ItemDecorType.CHAIR, 18)!.NewGift = true;
        });
        s.Video.Outcome = outcome;

        s.Gift.ShowPopUpGift();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._claimGiftBtn)));
        var gift = s.Gift._tempDecor!;
        s.Gift.ClaimGift();
        Zun.Ads.VideoAsk.Current?.Answer(true);
        // Longer than the one-second delay before a claimed gift is marked, so a false flag here
        // really means it was not claimed.
        s.Run(1.2f);

        Assert.Equal(claimed, gift.NewGift);
        // Starting from CountGift 1, a paid video gives 2 and raises CountGetGift to 1; otherwise
        // they stay at 1 and 0.
        Assert.Equal(claimed ? 2 : 1, s.Data.CountGift);
        Assert.Equal(claimed ? 1 : 0, s.Data.CountGetGift);
        Assert.Equal(outcome == VideoOutcome.None ? 1 : 0, s.AdsFailedCount);
        if (!claimed)
        {
            // The pop-up stays as it was: the player can try again or decline.
            Assert.True(FinishStage.On(s.Gift._noBtn));
            s.Gift.DeclineGift();
            Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._popUpCoin)));
            Assert.True(FinishStage.On(s.Gift._khoa));
        }
    }

    [Fact]
    public void LateBadge_ShowsNineSecondsAfterTheRevealInTheThreeGameRhythm()
    {
        using var s = new FinishStage(d =>
        {
            d.CountPicture = 3;
            d.CountShowgift = 2;
        });

        s.Gift.ShowPopUpGift();
        // The counter rising to 1 marks the reveal, and the badge is timed from there. Nobody
        // answers, so the pop-up stays up while the clock runs.
        Assert.True(s.RunUntil(() => s.Data.CountShowPopUpGift == 1));
        var badge = s.Gift._gift!.GetChild(2);
        s.Run(0.3f);
        Assert.False(badge.ActiveSelf);
        s.Run(9f);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void AllGiftsGiven_ShowsComingSoon_AndGoesStraightToTheCoins()
    {
        using var s = new FinishStage(d =>
        {
            d.CountPicture = 1;
            d.CountShowgift = 1;
            d.ListNewGift.ForEach(g => g.NewGift = true);
        });

        s.Gift.ShowPopUpGift();

        // Checked before any frame has run, so the notice must be switched on by ShowPopUpGift
        // itself.
        Assert.True(FinishStage.On(s.Gift._comingSoon));
        Assert.False(s.Gift._popUpGift!.GetChild(3).GetChild(1).ActiveSelf);
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._popUpCoin)));
        // These counters would normally fill the bar and reveal a gift. With none left, no reveal
        // is counted and no bar row is recorded.
        Assert.Equal(0, s.Data.CountShowPopUpGift);
        Assert.Null(s.Gift.LastRow);
    }
}
