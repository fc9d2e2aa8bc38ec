/*
 * Turns the command-line arguments into a checked set of options that the rest of the host reads.
 * TryParse walks the arguments once, splits each into a name and an optional inline value, sets
 * the plain flags itself and hands the options with a value to Apply, which checks and stores
 * them. The first bad argument ends the walk with a message, so the options object is complete
 * only when TryParse returns true. Program.Main acts on help and version, loads the input script,
 * then passes the object to DesktopHost. ToLaunchArguments repacks the scene and the --set pairs
 * for the game world.
 */
using System.Globalization;
using DollSalon.Engine;

namespace DollSalon.Desktop;

/// <summary>
/// The host's command line: run length, screenshot, scripted input, window size, clock mode and the
/// scene to open. <see cref="TryParse"/> never throws; a bad line gives a message for the user.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// The usage text spells out 540x960 literally, so a change to either default must be made
    /// there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Both limits are inclusive: TryParseSize accepts a side of exactly 100 or 16384.
    /// </summary>
    public const int MinimumSide = 100;
    public const int MaximumSide = 16384;

    /// <summary>The usage text printed by --help.</summary>
    public const string Usage =
        """
        Usage: DollSalon.Desktop [options]

          --frames N          quit after N frames
          --screenshot PATH   write the last frame to PATH (.png)
          --input FILE        play a scripted input file (the real pointer, keys and focus are then ignored)
          --size WxH          window size in pixels (default 540x960)
          --fixed-step        advance the game clock by exactly 1/60 s per frame
          --seed N            seed the game's random choices (default: from the clock)
          --frame-log PATH    write each frame's wall-clock time and the texture bytes to PATH
          --scene NAME        open the named scene instead of the first one
          --set KEY=VALUE     pass an argument to the scene (repeatable)
          --list-scenes       print the names of the registered scenes and exit
          --version           print the game's version and exit
          -h, --help          show this help and exit

        Scripted input: one command per line, "FRAME COMMAND ARGS", '#' starts a comment.
        Frames count from 0; coordinates are 1080x1920 reference pixels, origin top-left.
          down X Y | move X Y | up X Y | tap X Y | drag X1 Y1 X2 Y2 FRAMES
          key NAME | text STRING | back | pause | resume | screenshot PATH | quit
        A script is a regular file of at most 4 MiB and 100000 lines; frames go up to 10000000,
        a drag lasts at most 3600 frames.
        """;

    /// <summary>
    /// A list rather than a dictionary, so a repeated key keeps each of its entries and the order
    /// given.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> _settings = new();

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null when not asked for; otherwise a path ending in .png in any letter case.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Program.Main loads this file before the host is made, so an unreadable script ends the run
    /// with the usage exit code.
    /// </summary>
    public string? InputPath { get; private set; }

    /// <summary>File that gets one line per window frame: its wall-clock time and the texture bytes.</summary>
    public string? FrameLogPath { get; private set; }

    /// <summary>
    /// Set together with Height, and only after both sides have passed the range check.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public bool FixedStep { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>Seed of the world's random generator; null takes one from the clock.</summary>
    public int? Seed { get; private set; }

    /// <summary>The --set pairs in the order given.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings => _settings;

    /// <summary>
    /// Setting it does not stop the parsing, so a bad argument later on the line still gives an
    /// error instead of the help.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Looked at after ShowHelp, so help wins when both are given.
    /// </summary>
    public bool ShowVersion { get; private set; }

    public bool ListScenes { get; private set; }

    /// <summary>Parses the arguments; false with a one-line <paramref name="error"/> for anything unknown or malformed.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        // Names of the value options met so far, used to refuse a second use.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // An equals sign counts as a separator only after "--" and at least one more
            // character. "--seed=7" has it at index 6 and splits into "--seed" and "7", while
            // "--=7" stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (name is "-h" or "--help")
            {
                options.ShowHelp = true;
                continue;
            }

            if (name is "--fixed-step" or "--list-scenes" or "--version")
            {
                if (inline != null)
                {
                    error = $"{name} takes no value";
                    return false;
                }

                if (name == "--fixed-step")
                {
                    options.FixedStep = true;
                }
                else if (name == "--version")
                {
                    options.ShowVersion = true;
                }
                else
                {
                    options.ListScenes = true;
                }

                continue;
            }

            // A new option that takes a value needs an entry here and a case in Apply; without the
            // case it would fall into the --set branch there.
            if (name is not ("--frames" or "--screenshot" or "--input" or "--size" or "--scene" or "--seed" or "--set" or "--frame-log"))
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return false;
            }

            string value;
            if (inline != null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count)
            {
                // The increment makes the loop skip the value. It is taken whatever it looks like,
                // which is what lets "--seed -5" work.
                value = args[++i];
            }
            else
            {
                error = $"{name} needs a value";
                return false;
            }

            // The name is already cut from its inline value, so "--seed=1 --seed 2" counts as a
            // repeat. The --set test comes first and keeps that name out of the set.
            if (name != "--set" && !seen.Add(name))
            {
                error = $"{name} is given more than once";
                return false;
            }

            if (!options.Apply(name, value, out error))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Checks one value and stores it only if it is valid; on false the property keeps its earlier
    /// value and the message is filled in.
    /// </summary>
    private bool Apply(string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--frames":
                // NumberStyles.None admits digits only, so signs, spaces and separators fail, as
                // do numbers beyond int. "0" parses and is then stopped by the lower bound.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    error = $"--frames needs a whole number of at least 1, not '{value}'";
                    return false;
                }

                Frames = frames;
                return true;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"--screenshot needs a path ending in .png, not '{value}'";
                    return false;
                }

                ScreenshotPath = value;
                return true;
            case "--input":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--input needs a file path";
                    return false;
                }

                InputPath = value;
                return true;
            case "--frame-log":
                // The leading dash test catches a forgotten path: in "--frame-log --fixed-step"
                // the next option would otherwise become the file name.
                if (string.IsNullOrWhiteSpace(value) || value.StartsWith('-'))
                {
                    error = $"--frame-log needs a file path, not '{value}'";
                    return false;
                }

                FrameLogPath = value;
                return true;
            case "--size":
                if (!TryParseSize(value, out var w, out var h))
                {
                    error = $"--size needs WIDTHxHEIGHT with sides from {MinimumSide} to {MaximumSide}, not '{value}'";
                    return false;
                }

                Width = w;
                Height = h;
                return true;
            case "--scene":
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--scene needs a scene name";
                    return false;
                }

                Scene = value;
                return true;
            case "--seed":
                // A leading sign is allowed here, so negative seeds are valid.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed needs a whole number, not '{value}'";
                    return false;
                }

                Seed = seed;
                return true;
            default:
                // Only --set gets here, since TryParse has filtered the names. The first equals
                // sign splits: "a=b=c" gives key "a" and value "b=c". "a=" gives an empty value,
                // and "=b" is refused for its empty key. The key is trimmed, the value is kept as
                // typed.
                var eq = value.IndexOf('=');
                var key = eq > 0 ? value[..eq].Trim() : "";
                if (key.Length == 0)
                {
                    error = $"--set needs KEY=VALUE, not '{value}'";
                    return false;
                }

                _settings.Add(new KeyValuePair<string, string>(key, value[(eq + 1)..]));
                return true;
        }
    }

    /// <summary>Parses "WIDTHxHEIGHT" (x or X), each side within the allowed range.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // Refuses a missing separator or an empty side, such as "x960" or "540x".
        if (x <= 0 || x == text.Length - 1)
        {
            return false;
        }

        // A second x fails the digits-only parse of the height. The outputs can hold numbers even
        // on false: "540x50" leaves 540 and 50, so callers must check the result first.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumSide and <= MaximumSide
            && height is >= MinimumSide and <= MaximumSide;
    }

    /// <summary>The scene and the --set pairs, for the world the host makes.</summary>
    public LaunchArgumentSet ToLaunchArguments()
    {
        var arguments = new LaunchArgumentSet { Scene = Scene };
        // Pairs are passed on in command-line order, repeated keys included.
        foreach (var kv in _settings)
        {
            arguments.Set(kv.Key, kv.Value);
        }

        return arguments;
    }
}
