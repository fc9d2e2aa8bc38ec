/*
 * Checks which decor types are open for a given tutorial state and number of pictures, and that
 * the icon row badges exactly the closed ones. The theory compares DecorFirstVisit.IsOpen and the
 * badges in the built row with the same table line, so rule and display cannot drift apart. A
 * separate test checks that a visit raises both tutorial counters.
 */
namespace DollSalon.Game.Tests.Decor;

public sealed class DecorTypeOpeningTests : IDisposable
{
    private readonly DecorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// (tutorial 1 done, tutorial 2 done, pictures) → open types and the types that wear a lock badge.
    /// The background, the chair and the table are always open, so a first visit has something to do.
    /// </summary>
    public static TheoryData<bool, bool, int, string, string> Table => new()
    {
        { true, true, 0, "0,1,2", "3,4,5,6" },
        { true, true, 2, "0,1,2", "3,4,5,6" },
        { true, true, 3, "0,1,2", "3,4,5,6" },
        { true, true, 4, "0,1,2,3", "4,5,6" },
        { true, true, 5, "0,1,2,3,4", "5,6" },
        { true, true, 6, "0,1,2,3,4,5", "6" },
        { true, true, 7, "0,1,2,3,4,5,6", "" },
        { true, true, 12, "0,1,2,3,4,5,6", "" },
        { true, false, 9, "0,1,2", "3,4,5,6" },
        { false, true, 0, "0,1,2,3,4,5,6", "" },
        { false, false, 4, "0,1,2,3,4,5,6", "" },
    };

    /// <summary>
    /// With both tutorials done, the number of open types is the picture count held between 3 and
    /// 7: 5 pictures open types 0 to 4 and badge 5 and 6. With only the second unfinished it stays
    /// at 3 even for 9 pictures, and with the first unfinished all seven are open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void TypesOpenByPicturesTaken_AndTheRowShowsLockBadgesOnTheClosedOnes(bool tut, bool tut2, int pictures, string open, string badged)
    {
        // The progress is set before Open because the badges are put in place while the room is
        // built and started.
        _w.Data.CompleteTut = tut;
        _w.Data.CompleteTut2 = tut2;
        _w.Data.CountPicture = pictures;
        _w.Open();

        var types = Enum.GetValues<ItemDecorType>();
        Assert.Equal(open, string.Join(",", types.Where(t => DecorFirstVisit.IsOpen(_w.Data, (int)t)).Select(t => (int)t)));
        var row = _w.Scroll._contentIcon!.Object;
        Assert.Equal(7, row.ChildCount);
        // Badges are found by name under the icon at the type's index, so both the child order and
        // LockBadgeName matter here.
        var badges = types.Where(t => row.GetChild((int)t).Find(DecorRoomManager.LockBadgeName)!.ActiveSelf);
        Assert.Equal(badged, string.Join(",", badges.Select(t => (int)t)));
    }

    [Fact]
    public void EveryRoomVisit_CountsTheTutorialVisits()
    {
        _w.Open();
        Assert.Equal(1, _w.Data.CountTut);
        Assert.Equal(1, _w.Data.CountTut2);
    }
}
