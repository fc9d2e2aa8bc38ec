/*
 * Checks HostOptions.TryParse, which returns whether the command line was accepted and hands out
 * the options and an error message. The outer tests cover defaults, both ways to spell a value,
 * and refusals. The nested class follows --scene and --set further: ToLaunchArguments turns them
 * into a set that a World carries, and LaunchArguments reads from whichever world is current.
 */
using DollSalon.Engine;

namespace DollSalon.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void NoArguments_GiveTheDefaults()
    {
        Assert.True(HostOptions.TryParse([], out var o, out _));
        // Options that were not given stay null, so a missing seed can be told from a seed of 0.
        Assert.Equal((null, null, null, 540, 960, false, null, false, null), (o.Frames, o.ScreenshotPath, o.InputPath, o.Width, o.Height, o.FixedStep, o.Scene, o.ShowHelp, o.Seed));
        Assert.Empty(o.Settings);
        Assert.Null(o.FrameLogPath);
    }

    [Fact]
    public void EveryOption_InBothSpellings_IsRead()
    {
        // Only the first "=" after an option ends its name, and only the first one in the pair
        // ends the key: --set=name=Lan=Anh gives key "name" and value "Lan=Anh". The upper-case
        // .PNG and X show that case is ignored there, and -17 shows that a leading dash can belong
        // to a value.
        string[] args =
        [
            "--frames", "300", "--screenshot=out/a.PNG", "--input", "walk.txt", "--size", "1080X1920",
            "--fixed-step", "--scene=AlbumViewer", "--seed", "-17", "--set", "page=3", "--set=name=Lan=Anh", "--set", "empty=",
            "--frame-log", "out/frames.txt",
        ];
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal((300, "out/a.PNG", "walk.txt", 1080, 1920, true, "AlbumViewer", -17), (o.Frames, o.ScreenshotPath, o.InputPath, o.Width, o.Height, o.FixedStep, o.Scene, o.Seed));
        Assert.Equal("out/frames.txt", o.FrameLogPath);
        // Pairs keep the order of the command line. An empty value is accepted, while an empty key
        // is refused, as the "=3" row below shows.
        Assert.Equal([new("page", "3"), new("name", "Lan=Anh"), new KeyValuePair<string, string>("empty", "")], o.Settings);
    }

    /// <summary>
    /// Each row pairs a command line with a fragment of its message. Some sit at an edge: "--frame"
    /// shows that a shortened name is not matched to --frames, 99999999999 does not fit in an int,
    /// and "--frame-log --fixed-step" shows that a following option is not swallowed as the path.
    /// </summary>
    [Theory]
    [InlineData("--frame 3", "unknown option '--frame'")]
    [InlineData("shot.png", "unexpected argument 'shot.png'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1, not '0'")]
    [InlineData("--frames -5", "at least 1, not '-5'")]
    [InlineData("--frames 2.5", "not '2.5'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames 10 --frames 20", "--frames is given more than once")]
    [InlineData("--screenshot out.jpg", "ending in .png")]
    [InlineData("--size 540", "not '540'")]
    [InlineData("--size 540x", "not '540x'")]
    [InlineData("--size x960", "not 'x960'")]
    [InlineData("--size 99x960", "not '99x960'")]
    [InlineData("--size 540x20000", "not '540x20000'")]
    [InlineData("--size -540x960", "not '-540x960'")]
    [InlineData("--fixed-step=yes", "--fixed-step takes no value")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--set novalue", "KEY=VALUE, not 'novalue'")]
    [InlineData("--set =3", "KEY=VALUE, not '=3'")]
    [InlineData("--scene=", "--scene needs a scene name")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--seed=99999999999", "not '99999999999'")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--frame-log", "--frame-log needs a value")]
    [InlineData("--frame-log=", "--frame-log needs a file path, not ''")]
    [InlineData("--frame-log --fixed-step", "--frame-log needs a file path, not '--fixed-step'")]
    [InlineData("--frame-log a.txt --frame-log=b.txt", "--frame-log is given more than once")]
    public void BadCommandLine_IsRefusedWithAMessage(string line, string message)
    {
        // Splits at each space, so a row cannot hold a value that itself contains a space.
        Assert.False(HostOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Help_IsAskedEitherWay_AndTheUsageNamesEveryOption()
    {
        Assert.True(HostOptions.TryParse(["-h"], out var a, out _));
        Assert.True(HostOptions.TryParse(["--frames", "3", "--help"], out var b, out _));
        Assert.True(a.ShowHelp && b.ShowHelp);
        // This list is kept by hand: a new option is checked against the usage text only once it
        // is added here.
        foreach (var option in new[] { "--frames", "--screenshot", "--input", "--size", "--fixed-step", "--seed", "--frame-log", "--scene", "--set", "--list-scenes", "--version", "--help" })
        {
            Assert.Contains(option, HostOptions.Usage);
        }
    }

    [Fact]
    public void Version_IsAskedAlone_OrAmongOtherOptions()
    {
        Assert.True(HostOptions.TryParse(["--version"], out var a, out _));
        Assert.True(HostOptions.TryParse(["--size", "600x900", "--version"], out var b, out _));
        // An empty command line does parse, so this holds because ShowVersion stays false.
        Assert.False(HostOptions.TryParse([], out var none, out _) && none.ShowVersion);
        Assert.True(a.ShowVersion && b.ShowVersion);
    }

    public sealed class LaunchArgumentTests
    {
        [Fact]
        public void LaunchArguments_HoldTheSceneAndTheSetPairs_LaterSetWins()
        {
            Assert.True(HostOptions.TryParse(["--scene", "Viewer", "--set", "item=4", "--set", "item=7", "--set", "zoom=1.5"], out var o, out _));
            // Three pairs under two keys: item=7 replaces item=4, which leaves item and zoom. The
            // count of 2 also shows that the scene is not one of the pairs.
            var arguments = o.ToLaunchArguments();
            Assert.Equal("Viewer", arguments.Scene);
            Assert.Equal(7, arguments.GetInt("item", 0));
            Assert.Equal(1.5f, arguments.GetFloat("zoom", 1f));
            Assert.Equal(2, arguments.All.Count);
        }

        [Fact]
        public void EachWorld_ReadsItsOwnArguments()
        {
            Assert.True(HostOptions.TryParse(["--set", "title=one"], out var first, out _));
            Assert.True(HostOptions.TryParse(["--set", "title=two"], out var second, out _));
            var one = new World(new WorldServices { Arguments = first.ToLaunchArguments() });
            var two = new World(new WorldServices { Arguments = second.ToLaunchArguments() });
            // The static LaunchArguments.Get takes its answer from the current world. Disposing
            // the inner scope must bring back the outer world, so the reads give one, two, one.
            using (one.MakeCurrent())
            {
                Assert.Equal("one", LaunchArguments.Get("title"));
                using (two.MakeCurrent())
                {
                    Assert.Equal("two", LaunchArguments.Get("title"));
                }

                Assert.Equal("one", LaunchArguments.Get("title"));
            }
        }

        /// <summary>
        /// The number columns hold the expected result with -1 as fallback; a null asBool means the
        /// text is no boolean. "1e3" is 1000 as a float but falls back as an int, "NaN" falls back
        /// even as a float, and an empty value reads as true.
        /// </summary>
        [Theory]
        [InlineData("n", "12", 12, 12f, null)]
        [InlineData("n", "twelve", -1, -1f, null)]
        [InlineData("n", "1e3", -1, 1000f, null)]
        [InlineData("n", "NaN", -1, -1f, null)]
        [InlineData("n", "yes", -1, -1f, true)]
        [InlineData("n", "OFF", -1, -1f, false)]
        [InlineData("n", "", -1, -1f, true)]
        [InlineData("n", "maybe", -1, -1f, null)]
        [InlineData(null, null, -1, -1f, null)]
        public void TypedReads_FallBackOnMissingOrMalformedValues(string? key, string? value, int asInt, float asFloat, bool? asBool)
        {
            var arguments = new LaunchArgumentSet();
            // A null key leaves the set empty, which is the row for a missing argument.
            if (key != null)
            {
                arguments.Set(key, value!);
            }

            Assert.Equal(asInt, arguments.GetInt("n", -1));
            Assert.Equal(asFloat, arguments.GetFloat("n", -1f));
            // Asking with both fallbacks tells a parsed value from a fallback: "maybe" gives false
            // and then true, "OFF" gives false twice.
            Assert.Equal(asBool ?? false, arguments.GetBool("n", false));
            Assert.Equal(asBool ?? true, arguments.GetBool("n", true));
        }
    }
}
