using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.UI;

/// <summary>Headless metrics: every character is half the size wide, a line 1.2 sizes high.</summary>
public sealed class TextTests
{
    private static Text Label(UiScene ui, string content, float width, float height, float size = 20)
    {
        var text = UiScene.Node("label", ui.Root, UiScene.ScreenCenter, new Vector2(width, height)).AddComponent<Text>();
        text.FontSize = size;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// A line can hold several runs, one for each stretch of colour, so runs are grouped by line
    /// number before joining.
    /// </summary>
    private static string[] Lines(Text t) =>
        t.Runs.GroupBy(r => r.Line).OrderBy(g => g.Key).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

    [Theory]
    [InlineData("hello world foo", 100f, new[] { "hello", "world foo" })]
    [InlineData("abcdefghijklmno", 100f, new[] { "abcdefghij", "klmno" })] // a word too long for a line is cut
    [InlineData("a\nb", 100f, new[] { "a", "b" })]
    [InlineData("one  two", 40f, new[] { "one", "two" })] // spaces at a wrap are dropped
    [InlineData("fits on one", 200f, new[] { "fits on one" })]
    public void Wrap_BreaksAtSpacesWithinTheWidth(string content, float width, string[] expected)
    {
        // "hello world" would need 110 of the 100 units and is broken, while "world foo" needs 90.
        // Ten letters fill exactly 100 and still fit.
        var ui = UiScene.Create();
        var text = Label(ui, content, width, 200);
        Assert.Equal(expected, Lines(text));
        Assert.All(text.Runs, r => Assert.True(r.Width <= width + 0.01f));
    }

    [Fact]
    public void NoWrap_KeepsOneLinePerParagraph()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "hello world foo\nbar", 50, 200);
        text.WordWrap = false;
        Assert.Equal(["hello world foo", "bar"], Lines(text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 12f)]
    [InlineData(TextAnchor.LowerRight, 10f, -26f)]
    [InlineData(TextAnchor.MiddleRight, 10f, 12f)]
    public void Alignment_PlacesTheBlockInTheRectangle(TextAnchor anchor, float x, float top)
    {
        var ui = UiScene.Create();
        var text = Label(ui, "abcd", 100, 100); // 40 × 24 in a rectangle from -50 to 50
        text.Alignment = anchor;
        // Lower right puts the left edge at 50 - 40 = 10 and the top at -50 + 24 = -26; centred,
        // they are -20 and 12.
        var run = Assert.Single(text.Runs);
        Assert.Equal(new Vector2(x, top), run.TopLeft);
    }

    [Fact]
    public void LineSpacing_SetsTheAdvance()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "a\nb", 100, 100);
        text.LineSpacing = 2;
        // Spacing multiplies the step between lines, 24 × 2 = 48, but not the height of the first
        // line, so the block is 24 + 48 = 72 high.
        Assert.Equal([50f, 50f - 48f], text.Runs.Select(r => r.TopLeft.Y));
        Assert.Equal(24f + 48f, text.TextSize.Y, 3);
    }

    [Fact]
    public void ColourTags_SplitTheLineIntoColouredRuns()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "a <color=#FF0000>red</color> b", 300, 100);
        var runs = text.Runs;
        Assert.Equal(["a ", "red", " b"], runs.Select(r => r.Text));
        Assert.Equal([false, true, false], runs.Select(r => r.HasColor));
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        // Tags take no width: "a " is 20 wide, so "red" starts at -130, and its 30 put " b" at
        // -100.
        Assert.Equal([-150f, -130f, -100f], runs.Select(r => r.TopLeft.X));
        Assert.Equal("a red b", text.PlainText);
    }

    [Fact]
    public void ColourTags_NestAndFallBackToTheOuterColour()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "<color=red>a<color=#00FF0080>b</color>c</color>d", 300, 100);
        var runs = text.Runs;
        Assert.Equal(["a", "b", "c", "d"], runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0), runs[0].Color);
        // Eight hex digits carry alpha last: 80 is 128 of 255. Closing this tag brings back the
        // outer red for "c".
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), runs[1].Color);
        Assert.Equal(new Color(1, 0, 0), runs[2].Color);
        Assert.False(runs[3].HasColor);
    }

    [Theory]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("x</color>", "x</color>")]
    [InlineData("<b>bold</b> <i>i</i>", "bold i")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=#F00>open", "open")]
    public void MalformedTags_StayAsText(string content, string plain)
    {
        // Only an unknown colour or a closing tag without an opening one stays as text. Bold and
        // italic tags are removed, and a valid colour tag left open is still taken as a tag.
        var ui = UiScene.Create();
        Assert.Equal(plain, Label(ui, content, 1000, 100).PlainText);
    }

    [Fact]
    public void RichTextOff_ShowsTagsAsTyped()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "<color=red>x</color>", 1000, 100);
        text.RichText = false;
        Assert.Equal("<color=red>x</color>", Assert.Single(text.Runs).Text);
    }

    [Fact]
    public void Draw_SendsOneTextCommandPerRunInItsColour()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "a <color=#0000FF>b</color>", 300, 100);
        text.Color = new Color(1, 1, 1, 0.5f);
        var cmds = ui.World.RunFrame(UiScene.Dt).Items.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(["a ", "b"], cmds.Select(c => c.Text));
        Assert.Equal(new Color32(255, 255, 255, 128), cmds[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 128), cmds[1].Color); // the tag's colour, faded with the text
        Assert.Equal(20f, cmds[0].FontSize, 3);
        // A text command's P0 is the run's top-left corner, here that of the 300 × 100 rectangle
        // around (540, 960).
        Assert.Equal(new Vector2(540 - 150, 960 + 50), cmds[0].P0);
    }

    [Fact]
    public void BestFit_PicksTheLargestSizeThatFits()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "hello world", 60, 30, size: 40);
        text.BestFit = true;
        text.MinFontSize = 5;
        // At size 12 the words take two lines of 30 × 14.4, 28.8 high in all, within 30. Size 13
        // would need 31.2, and a single line would fit only below size 11.
        Assert.Equal(12f, text.ResolvedFontSize);
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void Layout_IsKeptUntilTextOrRectangleChanges()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "hello world foo", 100, 100);
        ui.Frame(2);
        var first = text.Runs[0].Text;
        ui.Frame();
        text.Rect!.AnchoredPosition += new Vector2(30, 0); // moving keeps the layout
        ui.Frame();
        // Same compares references, so finding the very same string object shows that the runs
        // were not rebuilt.
        Assert.Same(first, text.Runs[0].Text);

        // At 200 wide the 150-wide text fits on one line, so an outdated layout would still show
        // the wrapped lines.
        text.Rect.SizeDelta = new Vector2(200, 100);
        Assert.Equal(["hello world foo"], Lines(text));
        text.Content = "x";
        Assert.Equal(["x"], Lines(text));
    }

    [Fact]
    public void CaretPosition_MeasuresThePrefixOfItsLine()
    {
        var ui = UiScene.Create();
        var text = Label(ui, "abc", 100, 100);
        text.Alignment = TextAnchor.MiddleLeft;
        Assert.Equal(new Vector2(-50, 12), text.GetCaretPosition(0));
        Assert.Equal(new Vector2(-30, 12), text.GetCaretPosition(2));
        // An index past the end is held to the text's length: three letters from -50 give -20. Y
        // is the top of the line.
        Assert.Equal(new Vector2(-20, 12), text.GetCaretPosition(99));
    }
}
