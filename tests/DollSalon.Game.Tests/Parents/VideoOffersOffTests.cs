/*
 * Checks the parents' VideoOffers switch in the four places that can offer a video: doubled coins,
 * a later gift, a makeup item and a room item. Each place is wrapped in an IOffer with its own
 * world, so one theory can take them all through the same steps: set the switch, show the place,
 * look for the offer, press, count videos. The remaining tests use PlayWorld, DecorWorld or
 * FinishStage directly to follow what replaces the video, namely coin prices and the free gift,
 * what a restart keeps, and the question asked before a video when offers are on.
 */
using System.Globalization;
using DollSalon.Game.Parents;
using DollSalon.Game.Tests.Decor;
using DollSalon.Game.Tests.Gift;
using DollSalon.Game.Tests.Play;
using own;
using Zun.Ads;

namespace DollSalon.Game.Tests.Parents;

/// <summary>
/// Video offers switched off in the parents' corner: no ×2 and no video badge anywhere, no video can
/// start, and what a video would open is had by playing (coins, or the gift brought free).
/// </summary>
public sealed class VideoOffersOffTests
{
    public enum Place
    {
        Double,
        LaterGift,
        MakeupItem,
        DecorItem,
    }

    /// <summary>One place that offers a video, in its own world.</summary>
    private interface IOffer : IDisposable
    {
        /// <summary>
        /// The theory calls this before Show, so the place comes up with the switch already set.
        /// </summary>
        void SetOffers(bool on);

        /// <summary>Brings the place on screen, as playing would.</summary>
        void Show();

        bool VideoOfferShown { get; }

        /// <summary>Presses what would start the video (or what stands for it).</summary>
        void Press();

        /// <summary>
        /// Adverts shown, plus one while the VideoAsk question is open, so merely asking about a
        /// video already counts as offering one.
        /// </summary>
        int VideosShown { get; }

        /// <summary>
        /// Read from the saved counters or the logged events, depending on the place: a trace that
        /// a video's reward was given.
        /// </summary>
        bool RewardEventSent { get; }
    }

    private sealed class CoinOffer : IOffer
    {
        private readonly FinishStage _s = new(d => d.CountPicture = 2);

        public void SetOffers(bool on) => GameServices.Of(_s.World).Parents.VideoOffers = on;

        public void Show()
        {
            _s.Gift.SetUpAllPopUp();
            Assert.True(_s.RunUntil(() => FinishStage.On(_s.Gift._x1CoinBtn)));
            // The ×2 button comes later than the single one. Waiting out its delay and a second
            // more gives it time to appear, so its absence means something.
            _s.Run(global::Gift.DoubleButtonDelay + 1f);
        }

        public bool VideoOfferShown => FinishStage.On(_s.Gift._x2CoinBtn);

        public void Press() => _s.Gift.ClaimCoin();

        public int VideosShown => _s.Video.Shows + (VideoAsk.Current != null ? 1 : 0);

        public bool RewardEventSent => _s.Data.CountGetCoinX2 > 0;

        public void Dispose() => _s.Dispose();
    }

    private sealed class GiftOffer : IOffer
    {
        /// <summary>
        /// CountGift starts at 1 here, which is why a claim must bring it to 2.
        /// </summary>
        private readonly FinishStage _s = new(d =>
        {
            d.CountPicture = 4;
            d.CountShowgift = 2;
            d.CountGift = 1;
            d.GetItemDecorNewGift(ItemDecorType.CHAIR, 18)!.NewGift = true;
        });

        /// <summary>
        /// Lets a test that needs more than IOffer offers reach the gift and the saved data.
        /// </summary>
        public FinishStage Stage => _s;

        public void SetOffers(bool on) => GameServices.Of(_s.World).Parents.VideoOffers = on;

        public void Show()
        {
            _s.Gift.ShowPopUpGift();
            // Which claim button comes depends on the switch: _claimGiftBtnTut when the gift is
            // free, _claimGiftBtn when it costs a video. Waiting for either lets Show serve both
            // settings.
            Assert.True(_s.RunUntil(() => FinishStage.On(_s.Gift._claimGiftBtn) || FinishStage.On(_s.Gift._claimGiftBtnTut)));
        }

        // The video claim button or the video tag under the gift.
        public bool VideoOfferShown => FinishStage.On(_s.Gift._claimGiftBtn) || FinishStage.On(_s.Gift._gift!.GetChild(1));

        public void Press() => _s.Gift.ClaimGift();

        public int VideosShown => _s.Video.Shows + (VideoAsk.Current != null ? 1 : 0);

        public bool RewardEventSent => _s.Data.CountGetGift > 0;

        public void Dispose() => _s.Dispose();
    }

    private sealed class MakeupOffer : IOffer
    {
        private readonly PlayWorld _w = new();
        /// <summary>
        /// Null until Show has picked a locked entry, so Press must come after Show.
        /// </summary>
        private SOStep? _entry;

        public void SetOffers(bool on) => GameServices.Of(_w.World).Parents.VideoOffers = on;

        public void Show()
        {
            _w.StartMakeup();
            _entry = _w.Entries.First(e => e._itemStats is { isLock: true });
        }

        /// <summary>
        /// One visible badge on any entry is enough to count as an offer, not just one on the entry
        /// that will be pressed.
        /// </summary>
        public bool VideoOfferShown => _w.Entries.Any(e => e.LockBadge is { ActiveInHierarchy: true });

        public void Press() => _entry!.btn!.Click();

        public int VideosShown => _w.Adverts.Shown + (VideoAsk.Current != null ? 1 : 0);

        public bool RewardEventSent => _w.Logged("ri_pos_get_type_7_item_");

        public void Dispose() => _w.Dispose();
    }

    private sealed class DecorOffer : IOffer
    {
        private readonly DecorWorld _w = new();
        /// <summary>
        /// Null until Show has found the cell, so Press must come after Show.
        /// </summary>
        private ItemDecor? _cell;

        public DecorOffer() => _w.Data.CountPicture = 8;

        public void SetOffers(bool on) => GameServices.Of(_w.World).Parents.VideoOffers = on;

        public void Show()
        {
            _w.Open();
            // The first locked carpet stands for the room's video items; the same type is used
            // when looking for badges.
            var item = _w.First(ItemDecorType.CARPET, s => s.isLock);
            _cell = _w.Cell(ItemDecorType.CARPET, item.id);
        }

        public bool VideoOfferShown => _w.Cells(ItemDecorType.CARPET).Any(c => c._ads is { ActiveSelf: true });

        public void Press() => _cell!.OnPointerDown();

        public int VideosShown => _w.Ads.Shown + (VideoAsk.Current != null ? 1 : 0);

        /// <summary>
        /// Any event with this prefix counts, whichever item it names.
        /// </summary>
        public bool RewardEventSent => _w.Events.Any(e => e.StartsWith("ri_pos_", StringComparison.Ordinal));

        public void Dispose() => _w.Dispose();
    }

    /// <summary>
    /// DecorItem is reached through the default arm, so a new Place without an arm of its own would
    /// be tested as a room item.
    /// </summary>
    private static IOffer Make(Place place) => place switch
    {
        Place.Double => new CoinOffer(),
        Place.LaterGift => new GiftOffer(),
        Place.MakeupItem => new MakeupOffer(),
        _ => new DecorOffer(),
    };

    [Theory]
    [InlineData(Place.Double, false)]
    [InlineData(Place.LaterGift, false)]
    [InlineData(Place.MakeupItem, false)]
    [InlineData(Place.DecorItem, false)]
    [InlineData(Place.Double, true)]
    [InlineData(Place.LaterGift, true)]
    [InlineData(Place.MakeupItem, true)]
    [InlineData(Place.DecorItem, true)]
    public void Off_HidesTheVideoOffer_AndStartsNoVideo_SwitchedOnAgainItIsBack(Place place, bool backOn)
    {
        using var offer = Make(place);
        offer.SetOffers(false);
        // Going off and then on again tests the way back, not merely the setting a new world
        // starts with.
        if (backOn)
        {
            offer.SetOffers(true);
        }

        offer.Show();
        Assert.Equal(backOn, offer.VideoOfferShown);
        // With offers on, a press may rightly start a video, so the checks below hold only for the
        // switched-off half.
        if (backOn)
        {
            return;
        }

        // The press may still do something else, such as buying with coins or claiming the gift;
        // only a video or its reward is ruled out.
        offer.Press();
        Assert.Equal(0, offer.VideosShown);
        Assert.False(offer.RewardEventSent);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(PlayUnlock.MakeupPrice)] // exactly the price: the balance ends at 0
    [InlineData(PlayUnlock.MakeupPrice - 1)]
    public void Off_AMakeupItemCarriesACoinPrice_AndATapBuysIt_WhenTheCoinsAreThere(int coins)
    {
        using var w = new PlayWorld();
        GameServices.Of(w.World).Parents.VideoOffers = false;
        w.Data.AllCoin = coins;
        w.StartMakeup();
        var entry = w.Entries.First(e => e._itemStats is { isLock: true });
        var id = entry._itemStats!.id;
        // The eyes worn before the tap, which must still be worn if the coins do not suffice.
        var eyes = PlayerManager.Instance!.dollCharacter!.GetInfor(ItemType.Mat)!.Id;
        Assert.True(entry.IsLocked);
        Assert.True(entry.PriceBadge!.ActiveInHierarchy);
        Assert.False(entry.LockBadge!.ActiveInHierarchy);
        Assert.Equal(PlayUnlock.MakeupPrice.ToString(CultureInfo.InvariantCulture), entry._priceText!.Content);

        entry.btn!.Click();
        var tilt = 0f;
        var pulse = 0f;
        // The shake and the pulse are short, so their peaks are gathered over 20 frames instead of
        // being read at one moment.
        for (var i = 0; i < 20; i++)
        {
            w.Frame();
            // An angle may be reported as just under a full turn: 358 degrees is a tilt of 2,
            // since min(358, 360 - 358) = 2, and -2 gives min(2, 358) = 2 as well.
            var z = entry.PriceBadge.Transform.LocalEulerAngles.Z % 360f;
            tilt = Math.Max(tilt, Math.Min(Math.Abs(z), 360f - Math.Abs(z)));
            pulse = Math.Max(pulse, w.Ui.CoinObj!.Transform.LocalScale.X);
        }

        // Lets the movements die down, so the counter's scale can be checked to be back at 1.
        w.Run(2f);
        var enough = coins >= PlayUnlock.MakeupPrice;

        // Too few: nothing paid, nothing opened, the price shakes and the counter pulses (then both rest).
        Assert.Equal(!enough, tilt > 0.01f);
        Assert.Equal(!enough, pulse > 1.05f);
        Assert.Equal(1f, w.Ui.CoinObj!.Transform.LocalScale.X, 3);
        Assert.Equal(enough ? coins - PlayUnlock.MakeupPrice : coins, w.Data.AllCoin);
        if (enough)
        {
            Assert.Equal(w.Data.AllCoin.ToString(CultureInfo.InvariantCulture), w.Ui.CoinText!.Content);
        }

        Assert.Equal(!enough, entry.IsLocked);
        // A purchase also puts the item on the doll; a refused one leaves the eyes as they were.
        Assert.Equal(enough ? id : eyes, PlayerManager.Instance.dollCharacter.GetInfor(ItemType.Mat)!.Id);
        Assert.Equal(0, w.Adverts.Shown);
        // Loading again first makes the unlock check read what was saved, not what was still in
        // memory.
        DataManager.Instance.Load();
        Assert.Equal(enough, DataManager.Instance.LocalData.CheckItemUnlock(ItemType.Mat, id));
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(PlayUnlock.DecorPrice - 1)]
    public void Off_ARoomThingCarriesACoinPrice_AndTheRoomsBuyFlowSellsIt(int coins)
    {
        using var w = new DecorWorld();
        w.Data.CountPicture = 8;
        GameServices.Of(w.World).Parents.VideoOffers = false;
        w.Open();
        var item = w.First(ItemDecorType.CARPET, s => s.isLock);
        var cell = w.Cell(ItemDecorType.CARPET, item.id);
        // Set after the room has opened, so the sale must go by the balance at the time of buying.
        w.Data.AllCoin = coins;
        Assert.False(cell._ads!.ActiveSelf);
        Assert.True(cell.Coin!.ActiveSelf);
        Assert.Equal(PlayUnlock.DecorPrice.ToString(CultureInfo.InvariantCulture), cell._priceText!.Content);

        // Pressing a priced cell pays nothing yet; it opens the prompt, which half a second brings
        // to nearly full size.
        cell.OnPointerDown();
        w.Run(0.5f);
        Assert.True(w.Ui._popUp!.LocalScale.X > 0.99f, "the buy prompt is open");
        Assert.Equal(PlayUnlock.DecorPrice.ToString(CultureInfo.InvariantCulture), w.Ui._coinPriceText!.Content);
        // Called with too few coins as well: then the balance and the lock stay as they are and
        // the need-coins notice shows.
        w.Ui.BuyItem();
        w.Run(0.2f);

        var enough = coins >= PlayUnlock.DecorPrice;
        Assert.Equal(enough ? coins - PlayUnlock.DecorPrice : coins, w.Data.AllCoin);
        Assert.Equal(enough, w.Data.CheckItemDecorUnlock(ItemDecorType.CARPET, item.id));
        Assert.Equal(!enough, w.Ui._needCoins!.Object.ActiveSelf);
        Assert.Equal(0, w.Ads.Shown);
        Assert.Null(VideoAsk.Current);
    }

    [Fact]
    public void Off_TheLaterGiftIsBroughtFree_WithItsFreeTag()
    {
        using var offer = new GiftOffer();
        var s = offer.Stage;
        offer.SetOffers(false);
        offer.Show();
        // Held in a local before the claim, so the later check is about this very gift whatever
        // the field holds by then.
        var gift = s.Gift._tempDecor!;
        Assert.True(FinishStage.On(s.Gift._claimGiftBtnTut));
        // Child 3 of the gift is the free tag; child 1 is the video tag, which GiftOffer looks at.
        Assert.True(FinishStage.On(s.Gift._gift!.GetChild(3)));

        offer.Press();
        s.Run(1.2f);
        Assert.True(gift.NewGift);
        Assert.Equal(2, s.Data.CountGift);
        Assert.Equal(0, s.Video.Shows);
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._popUpCoin)));
    }

    [Fact]
    public void Off_TheCoinPopUpPaysTheSingleReward_WithNoDoubleEver()
    {
        using var s = new FinishStage(d => d.CountPicture = 2);
        GameServices.Of(s.World).Parents.VideoOffers = false;
        s.Gift.SetUpAllPopUp();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x1CoinBtn)));
        // Read once the pop-up is up and before collecting, so the rise can only come from the
        // single reward.
        var before = s.Data.AllCoin;

        // The collect button is the game's green way on, as the gift's claim.
        static DollSalon.Engine.Sprite? Art(DollSalon.Engine.SceneObject? holder) =>
            holder!.GetChild(0).GetComponent<DollSalon.Engine.UI.Image>()!.Sprite;
        // Compares the sprite on each button's first child; Same asks for the one shared sprite
        // object.
        Assert.Same(Art(s.Gift._claimGiftBtnTut), Art(s.Gift._x1CoinBtn));
        // Five seconds leave room for a ×2 button that comes late.
        s.Run(5f);
        Assert.False(FinishStage.On(s.Gift._x2CoinBtn));

        s.Gift.NoAdsClaimCoin();
        Assert.True(s.RunUntil(() => s.PictureOpened == 1, 6f));
        // Only a rise is asked for, so the test does not depend on the size of the reward.
        Assert.True(s.Data.AllCoin > before);
        Assert.Equal(0, s.Data.CountGetCoinX2);
    }

    [Fact]
    public void AfterARestart_OffStillShowsPrices_AndWhatWasBoughtStaysOpenWithOffersBackOn()
    {
        // Three worlds use this folder one after another, each closed before the next opens, so
        // the folder is what carries the switch and the purchase across. The Guid keeps separate
        // runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "dollsalon-offers-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new PlayWorld(dataDir: folder))
            {
                GameServices.Of(first.World).Parents.VideoOffers = false;
            }

            int bought;
            using (var second = new PlayWorld(dataDir: folder))
            {
                second.Data.AllCoin = 500;
                second.StartMakeup();
                var locked = second.Entries.Where(e => e._itemStats is { isLock: true }).ToList();
                // One item is bought and another must stay locked, so that the third world can
                // show both outcomes.
                Assert.True(locked.Count >= 2, "two video items to compare");
                Assert.All(locked, e => Assert.True(e.PriceBadge!.ActiveInHierarchy && !e.LockBadge!.ActiveInHierarchy));
                bought = locked[0]._itemStats!.id;
                locked[0].btn!.Click();
                // Switched on just before this world closes, so the third one starts with offers
                // on without setting anything.
                GameServices.Of(second.World).Parents.VideoOffers = true;
            }

            using var third = new PlayWorld(dataDir: folder);
            third.StartMakeup();
            var entries = third.Entries.Where(e => e._itemStats != null).ToList();
            var again = entries.Single(e => e._itemStats!.id == bought);
            Assert.False(again.IsLocked);
            // Another item still wears its video badge, which shows that offers are really back
            // and that only the bought one is open.
            Assert.Contains(entries, e => e.LockBadge is { ActiveInHierarchy: true } && e._itemStats!.id != bought);
            Assert.DoesNotContain(entries, e => e.PriceBadge is { ActiveInHierarchy: true });
            // Pressing the bought item simply puts it on: no advert and no question.
            again.btn!.Click();
            Assert.Equal(0, third.Adverts.Shown);
            Assert.Null(VideoAsk.Current);
            Assert.Equal(bought, PlayerManager.Instance!.dollCharacter!.GetInfor(ItemType.Mat)!.Id);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_ARoomVideoAsksWithThePictureCardFirst_AndNoGrantsNothing(bool go)
    {
        // The switch is left untouched, so this also shows that a new world has offers on.
        using var w = new DecorWorld();
        w.Data.CountPicture = 8;
        w.Open();
        var item = w.First(ItemDecorType.CARPET, s => s.isLock);
        var cell = w.Cell(ItemDecorType.CARPET, item.id);

        cell.OnPointerDown();
        // The press alone shows no advert; the question comes first, with the item's own sprite as
        // the prize.
        Assert.Equal(0, w.Ads.Shown);
        Assert.Same(item.spriteItem, VideoAsk.Current!.Prize.Sprite);
        VideoAsk.Current.Answer(go);
        if (go)
        {
            // Finish(true) reports the video as watched to its end. After a no there is no video
            // to finish.
            w.Ads.Finish(true);
        }

        w.Run(0.5f);
        Assert.Equal(go ? 1 : 0, w.Ads.Shown);
        Assert.Equal(go, w.Data.CheckItemDecorUnlock(ItemDecorType.CARPET, item.id));
        // The badge leaves the cell only when the item has been granted.
        Assert.Equal(!go, cell._ads!.ActiveSelf);
    }
}
