/*
 * Checks how a doll is dressed: which layers show, in what order, and how a newly picked item
 * animates in. Tests build a doll from a small test catalogue in a DollWorld, then change it
 * through Makeup, through Pick, or through CharacterDontDestroy.Apply for saved records. Layers
 * are put in drawing order a tenth of a second after a change, so a test must call Run before it
 * reads the final order. Record, Pick and Shown turn the short step texts into calls and the
 * doll's state back into text.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;

namespace DollSalon.Game.Tests.Doll;

public sealed class DollCharacterTests
{
    /// <summary>
    /// Steps: "+T id" the player picks item id of type T; "-T" the player picks the list's default
    /// entry; "=T id" / "=T id off" a saved record applied when the doll is built (all "=" steps
    /// together, before the others); "~T" hides T's element. Expected: the shown elements as
    /// "Type:id", in drawing order once the doll has re-layered.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "=Than 1; =Ao 2; +Vay 3", "VaySau:3 Than:1 Vay:3" },
        { "=Than 1; =Ao 2; +Vay 3; -Vay", "Than:1 Ao:2" },
        { "=Than 1; +Vay 1; -Ao", "Than:1 Vay:1" },
        { "=Than 1; =Ao 0 off; +Vay 1; +Ao 2", "Than:1 Vay:1 Ao:2" },
        { "+Toc 5", "TocSau:5 Toc:5" },
        { "+Toc 5; +Toc 6", "Toc:6" },
        { "+Toc 5; -Toc", "" },
        { "+Mat 2; -Mat", "Mat:0" },
        { "+Mat 2; ~Mat; -Mat", "" },
        { "+Moi 1; -Moi", "" },
        { "+Mu 2; =Than 0", "MuSau:2 Than:0 Mu:2" },
        { "=Vay 3; =Ao 0 off", "VaySau:3 Vay:3" },
        { "=Vay 3; =Ao 2", "VaySau:3 Vay:3 Ao:2" },
        { "=Vay 3 off; =Ao 0 off", "Ao:0" },
        { "=Toc 6; =TocSau 5", "Toc:6" },
        { "=Tat 0 off; =Than 2; =Mat 1", "Than:2 Tat:0 Mat:1" },
        { "=Than 1; =Ao 1; +Vong 1; +AoKhoac 1; +Ma 1", "Than:1 Ao:1 AoKhoac:1 Vong:1 Ma:1" },
    };

    /// <summary>
    /// For "=Than 1; =Ao 2; +Vay 3" the saved records give Than:1 and Ao:2. Picking Vay 3 then
    /// removes Ao and adds VaySau:3 behind the rest, giving "VaySau:3 Than:1 Vay:3". Picking the
    /// default Vay entry afterwards brings Ao:2 back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Look_AfterSteps_ShowsExpectedLayers(string steps, string expected)
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        var all = steps.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Saved records go in as one batch ahead of the picks, wherever they stand in the text, so
        // "+Mu 2; =Than 0" still applies Than first.
        CharacterDontDestroy.Apply(doll, all.Where(s => s[0] == '=').Select(s => Record(s[1..])).ToList());
        foreach (var step in all.Where(s => s[0] != '='))
        {
            var parts = step[1..].Split(' ');
            var type = Enum.Parse<ItemType>(parts[0]);
            switch (step[0])
            {
                case '+':
                    Pick(doll, new ElementRecord(int.Parse(parts[1]), type, true), 0);
                    break;
                case '-':
                    // The default entry is id 0 with the flag off. What it leaves depends on the
                    // type: Mat goes back to Mat:0, while Moi shows nothing.
                    Pick(doll, new ElementRecord(0, type, false), -1);
                    break;
                case '~':
                    // Hides the element directly, without the calls in Pick. A default pick after
                    // it must not bring the element back: "-Mat" alone ends in Mat:0, but "~Mat;
                    // -Mat" ends empty.
                    doll.GetInfor(type)!.Hide();
                    break;
            }
        }

        // Longer than the re-layer delay, so Shown reads the final order.
        w.Run(0.2f);
        Assert.Equal(expected, Shown(doll));
    }

    [Fact]
    public void Relayer_WaitsARealTenthOfASecond_AndIgnoresTimeScale()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        // TimeScale is static, so the finally block has to restore it or later tests would run
        // with time stopped.
        Time.TimeScale = 0f;
        try
        {
            // Added in the wrong order on purpose: Ao stays first at 0.05 seconds, and Than moves
            // beneath it once 0.15 seconds have passed.
            doll.Makeup(1, ItemType.Ao, -1);
            doll.Makeup(1, ItemType.Than, -1);
            w.Run(0.05f);
            Assert.Equal("Ao:1 Than:1", Shown(doll));
            w.Run(0.1f);
            Assert.Equal("Than:1 Ao:1", Shown(doll));
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void DollDestroyedBeforeRelayer_DropsItsPendingRelayer()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        doll.Makeup(1, ItemType.Ao, 0);
        // The pending work is registered under the doll itself, which is how it can be found here
        // and dropped when the doll is destroyed.
        Assert.True(Tweening.IsTweening(doll));
        SceneObject.Destroy(doll.Object);
        w.Run(0.02f);
        Assert.False(Tweening.IsTweening(doll));
        // Runs past the moment the re-layer would have fired; a callback left behind would touch
        // the destroyed doll and could show up in Errors.
        w.Run(0.2f);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void OwnHair_ShowsWhileNoHairItemIsWorn()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        // The doll's own hair hangs under the Than element, so a Than record must be applied
        // before the hair can be active in the hierarchy.
        CharacterDontDestroy.Apply(doll, [new own.ElementRecord(1, ItemType.Than, true)]);
        w.Run(0.05f);
        var own = doll.GetComponent<DefaultHair>()!.hair!;
        Assert.True(own.Object.ActiveInHierarchy);
        Assert.Same(doll.GetInfor(ItemType.Than)!.Object, own.Object.Parent);
        Assert.NotNull(own.Sprite);

        Pick(doll, new ElementRecord(5, ItemType.Toc, true), 0);
        w.Run(0.05f);
        Assert.False(own.Object.ActiveInHierarchy);
        Pick(doll, new ElementRecord(0, ItemType.Toc, false), -1);
        w.Run(0.05f);
        Assert.True(own.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Background_NeverDrawsOnTheDoll()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        // Makeup creates no element for a background. OnSetupElement does create one and keeps its
        // id, but at scale zero, so nothing is drawn.
        doll.Makeup(2, ItemType.BackGr, 0);
        Assert.Null(doll.GetInfor(ItemType.BackGr));

        doll.OnSetupElement(new ElementRecord(1, ItemType.BackGr, true), -1);
        var bg = doll.GetInfor(ItemType.BackGr)!;
        Assert.Equal(1, bg.Id);
        Assert.Equal(Vector3.Zero, bg.pictureImg!.Transform.LocalScale);
    }

    [Fact]
    public void Element_IsPlacedAtItsPositionTimesHundred_AndNamedForItsType()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        doll.Makeup(2, ItemType.Ao, -1);
        var top = doll.GetInfor(ItemType.Ao)!;
        // Item 2 lands at x = 2 * 100 = 200, and y is the type's number times 100.
        Assert.Equal(new Vector3(200, (int)ItemType.Ao * 100, 0), top.Transform.LocalPosition);
        Assert.Equal("Ao", top.Name);
        Assert.Equal(ParseHelper.ParseElementIndex(ItemType.Ao), top.SiblingIndex);
        Assert.Equal(2, top.Id);
    }

    [Fact]
    public void UnknownTypeOrId_LogsAndKeepsThePicture()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        // The test catalogue has no Canh, so the lookup gives null and logs. The expected text
        // must match the logged message letter for letter, spelling included.
        Assert.Null(doll.OrderAllElementData(ItemType.Canh));
        Assert.Contains("Element Type Canh is NOT DECALRE !", w.Errors);

        doll.Makeup(1, ItemType.Ao, -1);
        var picture = doll.GetInfor(ItemType.Ao)!.pictureImg!.Sprite;
        // The catalogue has no Ao 9, so the element must stay visible with the picture of item 1.
        doll.Makeup(9, ItemType.Ao, -1);
        var top = doll.GetInfor(ItemType.Ao)!;
        Assert.True(top.Object.ActiveSelf);
        Assert.Same(picture, top.pictureImg!.Sprite);

        doll.OnSetupElement(null, -1);
        Assert.Contains("Has No Element Record", w.Errors);
    }

    [Fact]
    public void Assign_PutsTheIdInPlaceOfTheCopySuffix_AndRandomIdsComeFromTheGroup()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl(), id: 7);
        Assert.Equal(DollTemplates.FemaleDoll + " - 7", doll.Name);
        Assert.Equal(7, doll.ID);
        Assert.False(doll.IsMale);
        Assert.True(w.NewDoll(TestCatalogue.Girl(), male: true).IsMale);
        // The id is random, so it is drawn twenty times to make a stray value likely to show. A
        // type without a group gives 0.
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(doll.GetRandomID(ItemType.Toc), new[] { 1, 5, 6 });
        }

        Assert.Equal(0, doll.GetRandomID(ItemType.Canh));
    }

    [Fact]
    public void PickedItem_FadesInOverTwoTenthsOfASecond()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        // Animation 0 is the fade. Alpha is already 0 before a frame has run, about half after 0.1
        // seconds, and full by 0.25, past the 0.2 second fade.
        doll.Makeup(1, ItemType.Ao, 0);
        var picture = doll.GetInfor(ItemType.Ao)!.pictureImg!;
        Assert.Equal(0f, picture.Color.A);
        w.Run(0.1f);
        Assert.InRange(picture.Color.A, 0.2f, 0.8f);
        w.Run(0.15f);
        Assert.Equal(1f, picture.Color.A, 3);
        Assert.Equal(1f, picture.Transform.LocalScale.X);
    }

    [Fact]
    public void ScaleAnimation_ShrinksForASecond_ThenPopsBack()
    {
        using var w = new DollWorld();
        var doll = w.NewDoll(TestCatalogue.Girl());
        // Animation 1 scales instead of fading, so alpha is 1 from the start. The picture is
        // nearly gone after one second in all and back at full size 0.3 seconds later.
        doll.Makeup(1, ItemType.Ao, 1);
        var picture = doll.GetInfor(ItemType.Ao)!.pictureImg!;
        Assert.Equal(1f, picture.Color.A);
        w.Run(0.5f);
        Assert.InRange(picture.Transform.LocalScale.X, 0.01f, 0.9f);
        w.Run(0.5f);
        Assert.True(picture.Transform.LocalScale.X < 0.05f);
        w.Run(0.3f);
        Assert.Equal(1f, picture.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Reads "Type id" with an optional "off": "Ao 0 off" becomes id 0 of Ao with the flag false,
    /// and "Ao 2" has it true. Enum.Parse throws on a misspelt type, so a bad case fails loudly.
    /// </summary>
    internal static ElementRecord Record(string text)
    {
        var parts = text.Split(' ');
        return new ElementRecord(int.Parse(parts[1]), Enum.Parse<ItemType>(parts[0]), parts.Length < 3 || parts[2] != "off");
    }

    /// <summary>
    /// Makes the three calls that stand for a player's choice, in a fixed order: conflicts with
    /// worn items are settled first, then the element is set, then its sub-element. Tests that call
    /// Makeup directly do not go through this sequence.
    /// </summary>
    internal static void Pick(DollCharacter doll, ElementRecord record, int animID)
    {
        doll.CheckConflict(record.Type, record.Id);
        doll.OnSetupElement(record, animID);
        doll.AssignSubElement(record, animID);
    }

    /// <summary>
    /// Reads the holder's children in sibling order, which is the drawing order, and leaves out
    /// inactive ones. A doll with nothing showing gives an empty string.
    /// </summary>
    internal static string Shown(DollCharacter doll) => string.Join(' ', doll.elementHolder!.Object.Children
        .Where(c => c.ActiveSelf)
        .Select(c => c.GetComponent<CharacterElement>()!)
        .Select(e => $"{e.myType}:{e.Id}"));
}
