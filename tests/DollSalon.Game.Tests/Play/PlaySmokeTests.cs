/*
 * Checks that a game played from the menu reaches the mat, the first makeup mode, without logging
 * an error.
 */
namespace DollSalon.Game.Tests.Play;

[Collection("World")]
public sealed class PlaySmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        Assert.Equal(ItemType.Mat, w.MakeUp.curMakeupMode);
        Assert.Empty(w.Errors);
    }
}
