using DollSalon.Game.Tests.Decor;
using Zun.Ads;
using Zun.UIExtend;

namespace DollSalon.Game.Tests.Ads;

/// <summary>Leaving the decor room for home is one of the game's natural advert breaks.</summary>
public sealed class LeaveRoomBreakTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheRoomsHomeButton_AsksTheLeaveRoomBreak_OnceTheGameScreenHasLoaded_AndNoOther()
    {
        _w.Open();

        // The advert facade is up, as it is in the game from the start.
        Assert.NotNull(AdsManager.Instance);
        _w.Run(1f);
        var others = Enum.GetValues<AdBreak>().Where(b => b != AdBreak.LeaveRoom).ToList();
        Assert.False(_w.Logged("Advert break: "), "an advert break was asked on entering the room");

        _w.Ui._home!.GetComponent<CustomButton>()!.InvokeClickManual();
        _w.Run(4f);

        Assert.Equal("GamePlay", _w.World.Scenes.ActiveScene);
        Assert.True(_w.Logged("Advert break: " + AdBreak.LeaveRoom), "leaving the room asked no advert break");
        Assert.DoesNotContain(others, b => _w.Logged("Advert break: " + b));
    }
}
