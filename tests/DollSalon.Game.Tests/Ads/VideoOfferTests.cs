/*
 * Runs one script over three places that offer a video. Make builds the world for a named place
 * and returns an Offer, whose delegates let the test repeat the offer, pass time, count videos and
 * see whether the prize was given. The script makes the offer, waits, answers no, then offers
 * again and answers go, with VideoAsk.Current as the card on screen throughout.
 */
using DollSalon.Engine;
using DollSalon.Game.Tests.Gift;
using DollSalon.Game.Tests.Play;
using own;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

/// <summary>
/// Every video a child can start asks first with the picture card: nothing starts by itself, "no"
/// starts and grants nothing, "go" plays the video and grants the prize.
/// </summary>
public sealed class VideoOfferTests
{
    /// <summary>One place that offers a video: how to make the offer, and what it shows and grants.</summary>
    private sealed class Offer : IDisposable
    {
        public required IDisposable World { get; init; }

        public required Action Make { get; init; }

        public required Action<float> Run { get; init; }

        public required Func<int> Videos { get; init; }

        public required Func<bool> Granted { get; init; }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// These names select the cases in Make. The last one is served by the default branch, so a
    /// misspelt or newly added name would silently test the item unlock.
    /// </summary>
    public static TheoryData<string> Offers => new() { "double coins", "video gift", "item unlock" };

    private static Offer Make(string name)
    {
        switch (name)
        {
            case "double coins":
                {
                    var s = new FinishStage(d => d.CountPicture = 2);
                    s.Gift.SetUpAllPopUp();
                    // The claim is made only once its button is on, as a child could not press it
                    // sooner.
                    Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x2CoinBtn)));
                    s.Run(0.6f);
                    return new Offer { World = s, Make = s.Gift.ClaimCoin, Run = s.Run, Videos = () => s.Video.Shows, Granted = () => s.Data.CountGetCoinX2 > 0 };
                }

            case "video gift":
                {
                    // The saved data is filled in before the stage starts, including a chair
                    // marked as a new gift for the popup to give.
                    var s = new FinishStage(d =>
                    {
                        d.CountPicture = 4;
                        d.CountShowgift = 2;
                        d.CountGift = 1;
                        d.GetItemDecorNewGift(ItemDecorType.CHAIR, 18)!.NewGift = true;
                    });
                    s.Gift.ShowPopUpGift();
                    Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._claimGiftBtn)));
                    return new Offer { World = s, Make = s.Gift.ClaimGift, Run = s.Run, Videos = () => s.Video.Shows, Granted = () => s.Data.CountGetGift > 0 };
                }

            default:
                {
                    var w = new PlayWorld();
                    w.StartMakeup();
                    // Throws if no entry is locked. The same entry is kept for the offer and for
                    // the check that it was unlocked.
                    var entry = w.Entries.First(e => e.IsLocked);
                    return new Offer { World = w, Make = () => entry.btn!.Click(), Run = w.Run, Videos = () => w.Adverts.Shown, Granted = () => !entry.IsLocked };
                }
        }
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheCardComesFirst_NoStartsAndGrantsNothing_GoPlaysAndGrants(string name)
    {
        using var offer = Make(name);

        offer.Make();
        var card = VideoAsk.Current;
        Assert.NotNull(card);
        Assert.NotNull(card.Prize.Sprite);
        Assert.True(card.GoButton.Object.ActiveInHierarchy && card.NoButton.Object.ActiveInHierarchy);

        // A minute of waiting starts nothing.
        offer.Run(60f);
        // It must be the very same card, not one closed and raised again during the wait.
        Assert.Same(card, VideoAsk.Current);
        Assert.Equal(0, offer.Videos());

        card.NoButton.Click();
        offer.Run(1f);
        Assert.Null(VideoAsk.Current);
        Assert.Equal(0, offer.Videos());
        Assert.False(offer.Granted());

        // A refusal does not use the offer up: the same place can be asked again.
        offer.Make();
        VideoAsk.Current!.GoButton.Click();
        offer.Run(1.5f);
        Assert.Null(VideoAsk.Current);
        // The total covers the whole test, so exactly 1 also confirms that the refused offer
        // played nothing.
        Assert.Equal(1, offer.Videos());
        Assert.True(offer.Granted());
    }
}
