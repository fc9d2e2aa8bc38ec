/*
 * Pins the lookup tables in ParseHelper that other code relies on: the order of modes for girls
 * and boys, the draw order of doll layers, the pairs of front and back layers, and the camera
 * framing for each item type. The tests call static functions and keep no state. Whole orders are
 * compared as one string, so adding, removing or moving a type means changing the expected text
 * here too.
 */
using System.Numerics;

namespace DollSalon.Game.Tests.Doll;

public sealed class ParseHelperTests
{
    [Fact]
    public void ModeOrders_AreTheGirlAndBoyWalks()
    {
        Assert.Equal(18, ParseHelper.maxFemaleMode);
        Assert.Equal(13, ParseHelper.maxMaleMode);
        Assert.Equal(
            "Mat Moi Ma LongMay Toc Khuyen Ao Quan VayNgan Vay Giay Tat AoKhoac Kinh Mu PhuKien Canh BackGr",
            string.Join(' ', Enumerable.Range(0, 18).Select(i => ParseHelper.ParseMode(i, false))));
        Assert.Equal(
            "Than Toc Mat Moi LongMay Ao AoKhoac Quan Giay PhuKien Mu Vong BackGr",
            string.Join(' ', Enumerable.Range(0, 13).Select(i => ParseHelper.ParseMode(i, true))));
    }

    /// <summary>
    /// The valid modes are 0 to 17 for girls and 0 to 12 for boys, so 18 and 13 are the first
    /// values past each end. These, like negative ones, give None rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(18, false)]
    [InlineData(13, true)]
    [InlineData(-1, false)]
    [InlineData(-1, true)]
    [InlineData(int.MaxValue, false)]
    public void ParseMode_OutsideTheList_IsNone(int mode, bool male) => Assert.Equal(ItemType.None, ParseHelper.ParseMode(mode, male));

    [Fact]
    public void LayerOrder_PutsBackLayersBehindTheBodyAndTheHatInFront()
    {
        // Types with index -1 have no place among the doll's layers and are left out before
        // sorting.
        var layered = Enum.GetValues<ItemType>().Where(t => ParseHelper.ParseElementIndex(t) >= 0).OrderBy(ParseHelper.ParseElementIndex);
        Assert.Equal(
            "MuSau TocSau Canh PhuKienSau VaySau AoKhoacSau Than Tat Giay Quan VayNgan Vay Ao AoKhoac Ma Toc Mat Moi LongMay Khuyen Kinh PhuKien Mu",
            string.Join(' ', layered));
        // Demanding exactly 0 to 22 rules out gaps and two types sharing an index, which the
        // sorted names alone would not reveal.
        Assert.Equal(Enumerable.Range(0, 23), layered.Select(ParseHelper.ParseElementIndex));
        Assert.Equal(-1, ParseHelper.ParseElementIndex(ItemType.Vong));
        Assert.Equal(-1, ParseHelper.ParseElementIndex(ItemType.BackGr));
    }

    /// <summary>
    /// A type without a back layer returns itself with false. DaMat does so too, although
    /// IsSubElement counts it as a sub element.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Toc, true, ItemType.TocSau)]
    [InlineData(ItemType.Mu, true, ItemType.MuSau)]
    [InlineData(ItemType.PhuKien, true, ItemType.PhuKienSau)]
    [InlineData(ItemType.AoKhoac, true, ItemType.AoKhoacSau)]
    [InlineData(ItemType.Vay, true, ItemType.VaySau)]
    [InlineData(ItemType.DaMat, false, ItemType.DaMat)]
    [InlineData(ItemType.TocSau, false, ItemType.TocSau)]
    [InlineData(ItemType.Ao, false, ItemType.Ao)]
    public void HasSubElement_PairsFrontsWithTheirBackLayers(ItemType type, bool has, ItemType sub) =>
        Assert.Equal((has, sub), ParseHelper.HasSubElement(type));

    [Fact]
    public void IsSubElement_IsTrueForTheBackLayersAndTheFaceSkin()
    {
        var subs = Enum.GetValues<ItemType>().Where(ParseHelper.IsSubElement).Select(t => t.ToString()).Order();
        Assert.Equal(["AoKhoacSau", "DaMat", "MuSau", "PhuKienSau", "TocSau", "VaySau"], subs);
        // Each back layer named by HasSubElement must also be known to IsSubElement, since code
        // uses the latter to skip such groups.
        Assert.All(Enum.GetValues<ItemType>().Where(t => ParseHelper.HasSubElement(t).has), t => Assert.True(ParseHelper.IsSubElement(ParseHelper.HasSubElement(t).sub)));
    }

    /// <summary>
    /// Each row gives a zoom and a vertical shift, with x and z staying 0. Zoom 1 with no shift is
    /// the full view, and TocSau is framed like its front, Toc.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Canh, 1f, 0f)]
    [InlineData(ItemType.BackGr, 1f, 0f)]
    [InlineData(ItemType.None, 1f, 0f)]
    [InlineData(ItemType.Mat, 2.25f, -4f)]
    [InlineData(ItemType.LongMay, 2.25f, -4f)]
    [InlineData(ItemType.Toc, 1.75f, -1f)]
    [InlineData(ItemType.TocSau, 1.75f, -1f)]
    [InlineData(ItemType.Mu, 1.85f, -4f)]
    [InlineData(ItemType.Vong, 1.75f, -4f)]
    [InlineData(ItemType.Kinh, 1.75f, -4f)]
    [InlineData(ItemType.Giay, 1.25f, 0.25f)]
    [InlineData(ItemType.Da, 1.25f, 0.25f)]
    [InlineData(ItemType.VaySau, 1.25f, 0.25f)]
    public void CameraValue_FramesTheBodyPart(ItemType type, float zoom, float y) =>
        Assert.Equal((zoom, new Vector3(0, y, 0)), ParseHelper.ParseCameraValue(type));
}
