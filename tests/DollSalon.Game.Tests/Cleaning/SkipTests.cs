using System.Globalization;

namespace DollSalon.Game.Tests.Cleaning;

public sealed class SkipTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Skip_during_a_cleaning_step_pays_nothing_and_starts_the_makeup(int step)
    {
        using var w = new CleaningWorld();
        w.Steps.currentStep = step;
        w.Start();
        w.RunSeconds(1.2f);
        var before = w.Data.AllCoin;

        w.Ui.SkipStep0();
        w.RunSeconds(2.5f);

        Assert.Equal(before, w.Data.AllCoin);
        Assert.Equal(3, w.Steps.CurrentStep);
        Assert.Equal(1, w.Next.Starts);
        Assert.False(w.Ui.skip);
        Assert.False(w.Coins.Object.ActiveSelf);
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), w.CoinText);
        Assert.All(w.Ma._outLine, o => Assert.False(o.Object.ActiveSelf));
        Assert.All(w.Ma._kem, k => Assert.False(k.ActiveSelf));
    }
}
