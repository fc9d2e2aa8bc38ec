/*
 * Drives the finish step on a FinishStage, from StartStep through the name confirmation, score
 * show and gift to the picture screen. Nothing here waits in real time: Run and RunUntil advance
 * the stage, so times within a test add up from the call that started the show. StartStep has to
 * come first, because the ConfirmName callback the tests invoke is only there afterwards. Sounds,
 * particles, log lines and sent events are then read back from the stage.
 */
using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Gift;

namespace DollSalon.Game.Tests.Finish;

public sealed class Step4Tests
{
    /// <summary>
    /// Reads a score label as a whole number; a missing label or any other text throws and so fails
    /// the test.
    /// </summary>
    private static int Score(Text? t) => int.Parse(t!.Content, CultureInfo.InvariantCulture);

    [Fact]
    public void StartStep_HidesTheFinishObjects_AndWaitsForTheName()
    {
        using var s = new FinishStage();

        s.Step.StartStep();

        Assert.False(s.Step.isComplete);
        Assert.Equal([false], s.Links.CoinCounterShown);
        Assert.True(s.Step._endStep4[0].ActiveSelf);
        Assert.All(s.Step._endStep4.Skip(1), o => Assert.False(o.ActiveSelf));
        Assert.NotNull(s.ConfirmName);
        // Eight seconds outlast the 6.5 s at which a started show opens the gift, so a closed gift
        // and null Scores prove the step is still waiting for the name.
        s.Run(8f);
        Assert.False(FinishStage.On(s.Gift._popUpGift));
        Assert.Null(s.Step.Scores);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void Intro_CountsUpScoresOurDollWins_WithTwoDifferentContestants(int seed)
    {
        using var s = new FinishStage();
        // Reseeded before StartStep, so that every draw the step makes follows the row's seed.
        s.World.Random.Reseed(seed);
        s.Step.StartStep();
        s.ConfirmName!();

        // Half a second of lead-in, the count-up itself, and 0.1 s of margin so the labels hold
        // their final values.
        s.Run(0.5f + Step4.CountUpTime + 0.1f);

        var scores = s.Step.Scores!.Value;
        Assert.Equal(scores.Player, Score(s.Step._scorePlayer));
        Assert.Equal(scores.Doll1, Score(s.Step._scoreDoll1));
        Assert.Equal(scores.Doll2, Score(s.Step._scoreDoll2));
        Assert.True(scores.Player > scores.Doll1 && scores.Player > scores.Doll2);
        var pictures = s.Step._intro.Select(c => c.GetChild(1).GetComponent<Image>()!.Sprite).ToList();
        Assert.NotSame(pictures[0], pictures[1]);
        Assert.All(s.Step._intro, c => Assert.True(c.GetChild(1).GetChild(0).ActiveSelf));
        // Picking two different contestants must leave the pool of four pictures whole.
        Assert.Equal(4, s.Step._sprite.Count);
    }

    [Fact]
    public void Intro_Timeline_FireworksAtThreeAndAHalf_GiftAtSixAndAHalf_CardsLeaveAtFive()
    {
        using var s = new FinishStage();
        s.Step.StartStep();
        s.ConfirmName!();

        // Checks straddle each moment: 3.4 and 3.6 s around the fireworks, then 5.6 and 6.6 s
        // around the gift.
        s.Run(3.4f);
        Assert.DoesNotContain("3. Zeee", s.Sounds);
        Assert.False(s.Step._phaoHoa!.ActiveSelf);
        s.Run(0.2f);
        Assert.Contains("3. Zeee", s.Sounds);
        Assert.True(FinishStage.On(s.Step._phaoHoa));
        Assert.Contains("Fireworks_1", s.Particles);
        Assert.Contains("Star5", s.Particles);
        Assert.True(EndGame.Instance!._effect.All(e => e.ActiveSelf));

        s.Run(2f);
        var exit = s.Step._transform[2].Position;
        // Compared with a small tolerance, since a moved card's float position need not match the
        // exit marker exactly.
        Assert.True(System.Numerics.Vector3.Distance(exit, s.Step._intro[0].Transform.Position) < 0.01f);
        Assert.False(FinishStage.On(s.Gift._popUpGift));
        s.Run(1f);
        Assert.True(FinishStage.On(s.Gift._popUpGift));
    }

    [Fact]
    public void WholeFinish_EndsAtThePictureScreen_OneSecondAfterTheCoins()
    {
        using var s = new FinishStage();
        s.Step.StartStep();
        s.ConfirmName!();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x1CoinBtn)));

        s.Gift.NoAdsClaimCoin();
        // Together the two runs place the opening between 2.9 and 3.1 s after the claim.
        s.Run(2.9f);
        Assert.Equal(0, s.PictureOpened);
        s.Run(0.2f);

        Assert.Equal(1, s.PictureOpened);
        Assert.True(s.Step.Object.GetChild(3).ActiveSelf);
        Assert.False(s.Gift.Object.ActiveSelf);
        Assert.Empty(s.Errors);
        Assert.True(s.Sent("start_step_15"));
        Assert.True(s.Sent("show_coin_popUp_1"));
        Assert.False(s.Sent("show_gift_popUp_1"));
    }

    [Fact]
    public void WithTheGamesOwnSoundsAndEffects_TheWholeFinishRunsClean()
    {
        // First sounds and effects start inside delayed calls; the frame loop must take the systems they add.
        using var s = new FinishStage(links: FinishSceneLinks.Instance);

        // Every advert fills: a random no-fill is the ads' error line, not the finish's.
        File.WriteAllText(Path.Combine(DataFolder.Path, AdNetworkSettings.FileName), "{ \"fillRate\": 1 }");
        GameSetup.Register(s.World);
        // Assigned after Register, so this factory is the one in place when the step starts.
        Zun.Ads.AdsManager.CreateInHouseAds = _ => s.Video;
        s.Step.StartStep();
        s.Step.Intro();

        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x1CoinBtn)));
        s.Gift.NoAdsClaimCoin();
        s.Run(3.5f);

        Assert.Empty(s.Errors);
        Assert.False(s.Gift.Object.ActiveSelf);
    }

    [Fact]
    public void WithLinksToNothing_TheFinishGoesOnAtOnceAndEndsWithoutAPictureScreen()
    {
        using var s = new FinishStage(links: NullFinishLinks.Instance);
        s.Step.StartStep();

        // No naming pop-up to wait for: the show starts at once.
        Assert.Null(s.Step.popupSetCharacterName);
        // No margin is needed here, as only the presence of Scores is checked and not the final
        // label values.
        s.Run(0.5f + Step4.CountUpTime);
        Assert.NotNull(s.Step.Scores);

        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x1CoinBtn)));
        s.Gift.NoAdsClaimCoin();
        s.Run(3.1f);

        Assert.False(s.Gift.Object.ActiveSelf);
        Assert.Contains(s.Infos, l => l.EndsWith("Finish: no picture screen in this scene", StringComparison.Ordinal));
        // The stage's recording links were not handed to the step, so they must have heard
        // nothing.
        Assert.Empty(s.Links.Sounds);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void NameConfirmedTwice_RunsOneShow()
    {
        using var s = new FinishStage();
        s.Step.StartStep();
        s.ConfirmName!();
        // The second confirmation comes at 0.3 s, inside the half-second lead-in before the scores
        // count.
        s.Run(0.3f);
        s.ConfirmName!();

        // Long enough for a second show, 0.3 s behind, to reach its own fireworks at 3.8 s and
        // gift at 6.8 s and be counted.
        s.Run(10f);

        Assert.Single(s.Sounds, n => n == "3. Zeee");
        Assert.Equal(1, s.Data.CountShowPopUpCoin);
    }

    [Fact]
    public void ScoreShow_WithoutAPlayerScoreText_StillRuns()
    {
        using var s = new FinishStage();
        s.Step._scorePlayer = null;
        s.Step.StartStep();
        s.ConfirmName!();

        // After the 0.5 s lead-in this leaves 1.7 s for counting; a CountUpTime above that would
        // need a longer run.
        s.Run(2.2f);

        Assert.NotNull(s.Step.Scores);
        Assert.Equal(s.Step.Scores!.Value.Doll1, Score(s.Step._scoreDoll1));
    }
}
