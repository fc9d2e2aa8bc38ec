/*
 * Checks what ScriptedInput accepts and refuses, as text through Parse and as a file through Load.
 * A refusal is a ScriptedInputException whose LineNumber counts from 1, or is 0 when the file
 * itself is at fault. The tests go from bad lines, to limits on frames, drags, lines and file
 * size, to pointer presses that contradict each other across lines. The rest pin down what a good
 * script parses to, its LastFrame, and how script points with a top-left origin turn into logical
 * ones.
 */
using System.Numerics;

namespace DollSalon.Engine.Tests.Host;

public sealed class ScriptedInputParserTests
{
    /// <summary>
    /// Columns are the script, the line blamed and a part of the problem text. In the last row the
    /// tap of frame 1 releases on frame 2, so the "up" there finds the pointer already up. That row
    /// also shows that "\r\n" counts as one line break and that lines after a quit are still
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("0 tapp 10 10", 1, "unknown command 'tapp'")]
    [InlineData("# header\n\n5 tap 10", 3, "tap takes 2 arguments, got 1")]
    [InlineData("5 tap 10 20 30", 1, "tap takes 2 arguments, got 3")]
    [InlineData("-1 tap 10 20", 1, "'-1' is not a frame number")]
    [InlineData("1.5 tap 10 20", 1, "'1.5' is not a frame number")]
    [InlineData("tap 10 20", 1, "'tap' is not a frame number")]
    [InlineData("7", 1, "a command is missing")]
    [InlineData("7 # only a comment", 1, "a command is missing")]
    [InlineData("0 move 1081 10", 1, "x 1081 is outside the view")]
    [InlineData("0 move 10 1920.5", 1, "y 1920.5 is outside the view")]
    [InlineData("0 move 10 NaN", 1, "'NaN' is not a number")]
    [InlineData("0 move ten 10", 1, "'ten' is not a number")]
    [InlineData("0 drag 0 0 10 10 0", 1, "at least 1, not '0'")]
    [InlineData("0 drag 0 0 10 10", 1, "drag takes 5 arguments, got 4")]
    [InlineData("0 key Shift", 1, "unknown key 'Shift'")]
    [InlineData("0 key 3", 1, "unknown key '3'")]
    [InlineData("0 key None", 1, "unknown key 'None'")]
    [InlineData("0 back now", 1, "back takes no arguments, got 1")]
    [InlineData("0 text", 1, "text needs a value")]
    [InlineData("0 text \"open", 1, "not closed")]
    [InlineData("0 text \"a\\qb\"", 1, "unknown escape '\\q'")]
    [InlineData("0 text \"a\" b", 1, "unexpected 'b' after the quoted string")]
    [InlineData("0 screenshot shot.jpg", 1, "ending in .png")]
    [InlineData("0 screenshot \"\"", 1, "ending in .png")]
    [InlineData("0 quit\r\n1 tap 5 5\r\n2 up 5 5", 3, "not down on frame 2")]
    public void MalformedLine_IsRefusedWithItsLineNumber(string text, int line, string problem)
    {
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(text, "walk.txt"));
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(problem, e.Problem);
        // The message starts with the name given to Parse and the line, so a reader can find the
        // fault from the message alone.
        Assert.StartsWith($"walk.txt:{line}: ", e.Message);
    }

    /// <summary>
    /// Numbers too large for an int, such as 99999999999, must get the same limit message as
    /// smaller ones, not "is not a number". The last two rows start within the limit but release
    /// past it: 9999000 + 3600 + 1 = 10002601.
    /// </summary>
    [Theory]
    [InlineData("0 drag 0 0 10 10 50000000", 1, "a drag lasts at most 3600 frames, not '50000000'")]
    [InlineData("# long\n0 drag 0 0 10 10 3601", 2, "a drag lasts at most 3600 frames")]
    [InlineData("0 drag 0 0 10 10 99999999999999", 1, "a drag lasts at most 3600 frames")]
    [InlineData("2147483647 tap 5 5", 1, "frame 2147483647 is past the last frame a script may use (10000000)")]
    [InlineData("99999999999 key Enter", 1, "frame 99999999999 is past the last frame")]
    [InlineData("10000001 quit", 1, "frame 10000001 is past the last frame")]
    [InlineData("10000000 tap 5 5", 1, "tap on frame 10000000 releases on frame 10000001, past the last frame")]
    [InlineData("9999000 drag 0 0 1 1 3600", 1, "drag on frame 9999000 releases on frame 10002601, past the last frame")]
    public void FramesAndDragsPastTheLimits_AreRefusedWithTheirLine(string text, int line, string problem)
    {
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(text, "walk.txt"));
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void FramesAndDragsUpToTheLimits_AreKept()
    {
        // The limits are inclusive and count the release: a tap on 9999999 releases on 10000000,
        // the last frame allowed. A quit has no release, so it may sit on 10000000 itself.
        Assert.Equal(ScriptedInput.MaxFrame, ScriptedInput.Parse("9999999 tap 5 5").LastFrame);
        Assert.Equal(ScriptedInput.MaxFrame, ScriptedInput.Parse("10000000 quit").LastFrame);
        // The longest drag from frame 0 moves until frame 3600 and releases on 3601, hence the +
        // 1.
        Assert.Equal(ScriptedInput.MaxDragFrames + 1, ScriptedInput.Parse("0 drag 0 0 10 10 3600").LastFrame);
    }

    [Fact]
    public void MoreLinesThanTheLimit_AreRefusedAtTheFirstLineTooMany()
    {
        // Comment lines count towards the limit although they give no command. The text ends in a
        // newline, and the empty rest after it must not count as one more line, or the first parse
        // below would fail.
        var full = string.Concat(Enumerable.Repeat("# waiting\n", ScriptedInput.MaxLines));
        Assert.Equal(-1, ScriptedInput.Parse(full).LastFrame);
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(full + "0 quit"));
        Assert.Equal(ScriptedInput.MaxLines + 1, e.LineNumber);
        Assert.Contains("more than 100000 lines", e.Problem);
    }

    /// <summary>
    /// Each row is a kind of path and how the problem text starts. The fifo has no writer and
    /// /dev/zero has no end, so opening the one or reading the other to its end would not finish.
    /// </summary>
    public static TheoryData<string, string> FilesThatAreNotScripts => new()
    {
        { "folder", "is a folder" },
        { "fifo", "is a named pipe, not a regular file" },
        { "/dev/zero", "is a device, not a regular file" },
        { "large", "is larger than 4 MiB" },
    };

    /// <summary>Refused from what the file is, before any read that could block or fill the memory.</summary>
    [Theory]
    [MemberData(nameof(FilesThatAreNotScripts))]
    public async Task FileThatIsNotAScript_IsRefusedQuickly(string kind, string problem)
    {
        // Named pipes and /dev/zero are not there on each platform, so the whole theory passes
        // without checks outside Linux.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("dollsalon-script-");
        try
        {
            var path = kind.StartsWith('/') ? kind : Path.Combine(folder.FullName, kind);
            switch (kind)
            {
                case "folder":
                    Directory.CreateDirectory(path);
                    break;
                case "fifo":
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    {
                        mkfifo.WaitForExit();
                        Assert.Equal(0, mkfifo.ExitCode);
                    }

                    break;
                case "large":
                    // The text is 7 bytes longer than MaxFileBytes, as "0 quit\n" comes on top of
                    // that many one-byte characters. Its first line is a good command and the rest
                    // a comment, which leaves the size as the fault.
                    File.WriteAllText(path, "0 quit\n" + new string('#', ScriptedInput.MaxFileBytes));
                    break;
            }

            // Load is synchronous, so it runs on a pool thread; a blocked open then leaves the
            // test free to time it.
            var load = Task.Run(() => ScriptedInput.Load(path));
            // WhenAny gives back the delay if Load has not ended after 60 seconds. Only for the
            // fifo is there a way to free it, by opening the other end, so that the await below
            // does not hang.
            if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))) != load && kind == "fifo")
            {
                // A blocked open ends when a writer comes and goes.
                await File.WriteAllTextAsync(path, "");
            }

            var e = await Assert.ThrowsAsync<ScriptedInputException>(() => load);
            // Zero says the fault belongs to no line, and the message then has the path directly
            // before the problem, without a line number.
            Assert.Equal(0, e.LineNumber);
            Assert.StartsWith($"{path}: {problem}", e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A tap on frame 0 also uses frame 1 for its release, so a "down" on frame 1 would be a second
    /// change in one frame. A drag of 5 frames from frame 0 stays down until its release on frame
    /// 6, so a tap on frame 3 finds the pointer down. The last row shows that an explicit "up" uses
    /// up its frame in the same way.
    /// </summary>
    [Theory]
    [InlineData("0 down 1 1\n3 down 2 2", 2, "already down on frame 3 (pressed by line 1)")]
    [InlineData("4 up 1 1", 1, "not down on frame 4")]
    [InlineData("0 tap 1 1\n1 down 1 1", 2, "already changed on frame 1 (line 1)")]
    [InlineData("0 tap 1 1\n2 tap 1 1\n3 down 5 5", 3, "already changed on frame 3 (line 2)")]
    [InlineData("0 drag 0 0 100 100 5\n3 tap 50 50", 2, "already down on frame 3")]
    [InlineData("0 down 1 1\n1 up 1 1\n1 down 1 1", 3, "already changed on frame 1")]
    public void PointerThatCannotHappen_IsRefused(string text, int line, string problem)
    {
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse(text));
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void WellFormedScript_ParsesEveryCommand_SkippingCommentsBlanksAndBom()
    {
        const string text = "\uFEFF# a walk through the menu\r\n" +
            "\r\n" +
            "  0 TAP 540 960   # centre\r\n" +
            "10 drag 100 200 300 400 8\n" +
            "30 key enter\n" +
            "31 text Xin chào # not a comment here\n" +
            "32 text \"quoted \\\"#\\\" \\u0111\\n\" # a comment\n" +
            "40 back\n" +
            "41 pause\n" +
            "42 resume\n" +
            "50 screenshot out/shots/menu.png\n" +
            "60 quit\n";
        var script = ScriptedInput.Parse(text);
        var c = script.Commands;
        Assert.Equal(
            [ScriptedInputKind.Tap, ScriptedInputKind.Drag, ScriptedInputKind.Key, ScriptedInputKind.Text, ScriptedInputKind.Text, ScriptedInputKind.Back, ScriptedInputKind.Pause, ScriptedInputKind.Resume, ScriptedInputKind.Screenshot, ScriptedInputKind.Quit],
            c.Select(x => x.Kind));
        Assert.Equal(3, c[0].Line);
        Assert.Equal(new Vector2(540, 960), c[0].Point);
        Assert.Equal((new Vector2(100, 200), new Vector2(300, 400), 8), (c[1].Point, c[1].EndPoint, c[1].Frames));
        Assert.Equal(Key.Enter, c[2].Key);
        // Unquoted text runs to the end of the line, "#" included. Quoting is what allows a
        // comment after the text, as the next assert shows.
        Assert.Equal("Xin chào # not a comment here", c[3].Text);
        Assert.Equal("quoted \"#\" đ\n", c[4].Text);
        Assert.Equal("out/shots/menu.png", c[8].Text);
        // The quit on frame 60 ends on its own frame, so nothing is added to it.
        Assert.Equal(60, script.LastFrame);
    }

    [Fact]
    public void DragEndsWithItsRelease_SoLastFrameCountsIt()
    {
        // A drag presses on frame 10, reaches its end point 8 frames later and releases one frame
        // after that, on 19.
        Assert.Equal(10 + 8 + 1, ScriptedInput.Parse("10 drag 0 0 10 10 8").LastFrame);
        // Frame 0 is a real frame, so a script without commands reports -1.
        Assert.Equal(-1, ScriptedInput.Parse("# nothing\n").LastFrame);
    }

    [Fact]
    public void LinesOutOfFrameOrder_AreCheckedInFrameOrder()
    {
        // The release is written first but happens later.
        var script = ScriptedInput.Parse("9 up 5 5\n2 down 5 5");
        // Checked in line order, the "up" would be refused as not down. Parsing without an
        // exception is the main check here, and LastFrame comes from the first line, not the last.
        Assert.Equal(9, script.LastFrame);
    }

    [Fact]
    public void MissingFile_IsAScriptFaultNamingThePath()
    {
        // The random name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.txt");
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Load(path));
        Assert.Equal(0, e.LineNumber);
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }

    [Theory]
    [InlineData(0, 0, 0, 1920)]
    [InlineData(1080, 1920, 1080, 0)]
    [InlineData(540, 480, 540, 1440)]
    public void ReferencePoints_TopLeftOrigin_BecomeLogicalBottomLeft(float x, float y, float lx, float ly)
    {
        // Only y is flipped when the sizes match: a script y of 480 becomes 1920 - 480 = 1440.
        Assert.Equal(new Vector2(lx, ly), ScriptedInput.ToLogical(new Vector2(x, y), new Vector2(1080, 1920)));
    }

    [Fact]
    public void ReferencePoints_ScaleToAnotherLogicalSize()
    {
        // Both axes are halved here: x is 540 / 2 = 270, and y is (1920 - 480) / 2 = 720.
        Assert.Equal(new Vector2(270, 720), ScriptedInput.ToLogical(new Vector2(540, 480), new Vector2(540, 960)));
    }
}
