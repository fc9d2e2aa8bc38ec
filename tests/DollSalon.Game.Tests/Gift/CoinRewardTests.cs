/*
 * Checks what the coin pop-up pays: the single reward, the double one for a watched video, and the
 * growth of the end-game base. Each test builds its own FinishStage, whose stepped clock moves
 * only while frames run, so a press needs a Run or RunUntil before its effects are asserted.
 * OpenCoins brings the pop-up to where the double button is up, and Shown reads a label back as a
 * number to compare with the saved balance.
 */
using System.Globalization;
using own;

namespace DollSalon.Game.Tests.Gift;

public sealed class CoinRewardTests
{
    private static void OpenCoins(FinishStage s)
    {
        s.Gift.SetUpAllPopUp();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x2CoinBtn)));
        s.Run(0.6f);
    }

    private static int Shown(DollSalon.Engine.UI.Text? text) => int.Parse(text!.Content, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(VideoOutcome.Pays, 2)]
    [InlineData(VideoOutcome.ClosedEarly, 1)]
    [InlineData(VideoOutcome.None, 1)]
    public void Double_PaysTwiceTheShownReward_OnlyWhenTheVideoPays(VideoOutcome outcome, int times)
    {
        // The picture count is set in the save before the pop-ups are built, so the reward they
        // show already follows from it.
        using var s = new FinishStage(d => d.CountPicture = 2);
        s.Video.Outcome = outcome;
        OpenCoins(s);
        var shown = Shown(s.Gift._textCoin);
        var before = s.Data.AllCoin;

        s.Gift.ClaimCoin();
        Zun.Ads.VideoAsk.Current?.Answer(true);
        s.Run(1f);
        // Both unpaid outcomes must leave the offer standing; only a missing video reports
        // AdsFailed, an early close does not. The single reward is then taken, so all three cases
        // end in the same asserts below.
        if (times == 1)
        {
            // Nothing was paid: the single reward is still there to take.
            Assert.Equal(before, s.Data.AllCoin);
            Assert.True(FinishStage.On(s.Gift._x2CoinBtn));
            Assert.Equal(outcome == VideoOutcome.None ? 1 : 0, s.AdsFailedCount);
            s.Run(4f);
            s.Gift.NoAdsClaimCoin();
        }

        Assert.True(s.RunUntil(() => s.PictureOpened == 1, 6f));
        // With 200 on the label, a paid video adds 400 and the other two outcomes add 200.
        Assert.Equal(before + (times * shown), s.Data.AllCoin);
        Assert.Equal(before + (times * shown), s.Counter);
        Assert.Equal(times == 2 ? 1 : 0, s.Data.CountGetCoinX2);
        Assert.True(s.MaskOn);
        Assert.Equal(1, s.FlyingCoins);
        if (times == 2)
        {
            Assert.Equal(2 * shown, Shown(s.Gift._textCoin2));
        }
    }

    [Fact]
    public void PaidReward_CannotBePaidTwice()
    {
        using var s = new FinishStage();
        OpenCoins(s);
        var before = s.Data.AllCoin;

        // The first call takes the reward; the two after it must change nothing, so the balance
        // rises by one CoinEndGame and the picture opens once.
        s.Gift.NoAdsClaimCoin();
        s.Gift.NoAdsClaimCoin();
        s.Gift.ClaimCoin();
        s.Run(4f);

        Assert.Equal(before + s.Data.CoinEndGame, s.Data.AllCoin);
        Assert.Equal(1, s.PictureOpened);
    }

    [Fact]
    public void EndGameBase_GrowsWithThePictureCount_NotAtNoneOrSix()
    {
        using var s = new FinishStage();
        var grown = new List<(int Pictures, int Before, int After)>();
        // One save runs through all ten counts, so growth compounds: each pass starts from the
        // base the previous one left.
        for (var pictures = 0; pictures <= 9; pictures++)
        {
            s.Data.CountPicture = pictures;
            var before = s.Data.CoinEndGame;
            s.Gift.UpdateCoin();
            s.Run(0.6f);
            Assert.Equal(s.Data.CoinEndGame, Shown(s.Gift._textCoin));
            grown.Add((pictures, before, s.Data.CoinEndGame));
        }

        Assert.Equal(200, grown[0].After);
        foreach (var (pictures, before, after) in grown)
        {
            var factor = pictures switch
            {
                >= 1 and <= 5 => 1.3,
                >= 7 => 1.04,
                _ => 1.0,
            };
            // The base is a whole number, so one coin of rounding is allowed: from 200 at one
            // picture, 200 x 1.3 accepts 259 or 260.
            Assert.InRange(after, (int)(before * factor) - 1, (int)(before * factor));
        }

        // Stricter than the range above, which would let the base drop by one coin at six
        // pictures.
        Assert.Equal(grown[5].After, grown[6].After);
    }
}
