/*
 * Turns the text of an input script into a list of commands, one per line in the form "frame
 * command arguments". ParseCommands splits the text and skips blank and '#' lines, and ParseLine
 * reads the frame and the command name with NextToken, then hands the remainder to Args for
 * counted arguments or to Rest for free text. Commands stay in the order of the text, and frames
 * of different lines are not compared here. The first bad line throws a ScriptedInputException
 * with its source and line number, so no partial list is returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace DollSalon.Engine;

public sealed partial class ScriptedInput
{
    /// <summary>
    /// Listed in the unknown-key error. None is left out because the key command refuses it.
    /// </summary>
    private static readonly string KeyNames = string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)));

    private static List<ScriptedInputCommand> ParseCommands(string text, string source)
    {
        var commands = new List<ScriptedInputCommand>();
        var at = 0;
        // Empty text still gets one pass, which yields an empty line and no command. A final
        // newline adds no extra line, because the position then equals the text length. Blank and
        // comment lines count too, so the number matches what an editor shows and is what the line
        // limit is checked against.
        for (var number = 1; at < text.Length || number == 1; number++)
        {
            if (number > MaxLines)
            {
                throw new ScriptedInputException(source, number, $"the script has more than {MaxLines} lines (the most it may have)");
            }

            var end = text.IndexOf('\n', at);
            if (end < 0)
            {
                end = text.Length;
            }

            var line = text.AsSpan(at, end - at).TrimEnd('\r');
            // When no newline was found this lands one past the text length, which ends the loop.
            at = end + 1;
            // Trim does not treat a byte order mark as whitespace, so left in place it would
            // become part of the first frame number or hide a leading '#'.
            if (number == 1 && line.Length > 0 && line[0] == '\uFEFF')
            {
                line = line[1..];
            }

            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            commands.Add(ParseLine(trimmed.ToString(), number, source));
        }

        return commands;
    }

    private static ScriptedInputCommand ParseLine(string line, int number, string source)
    {
        // Captures the source and line number, so the helpers only supply the problem text. It
        // builds the exception without throwing it; each caller has to throw the result.
        ScriptedInputException Fail(string problem) => new(source, number, problem);

        var frameToken = NextToken(line, 0, out var pos);
        // The digit check comes before parsing and refuses signs, so "-1" and "+5" are reported as
        // not being frame numbers.
        if (frameToken.Length == 0 || !frameToken.All(char.IsAsciiDigit))
        {
            throw Fail($"'{frameToken}' is not a frame number (a whole number from 0)");
        }

        // The token is known to be digits only, so a failed parse means it is too large for an int
        // and the "past the last frame" message fits both cases.
        if (!int.TryParse(frameToken, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame > MaxFrame)
        {
            throw Fail($"frame {frameToken} is past the last frame a script may use ({MaxFrame})");
        }

        var name = NextToken(line, pos, out pos);
        // A line such as "12 # note" has a frame but no command, and is an error instead of a
        // comment line.
        if (name.Length == 0 || name.StartsWith('#'))
        {
            throw Fail("a command is missing after the frame number");
        }

        var rest = line[pos..].Trim();
        // Command names ignore case; the invariant culture keeps the match the same under every
        // system language.
        switch (name.ToLowerInvariant())
        {
            case "down":
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Down) { Point = Point(Args(rest, 2, name, Fail), 0, Fail) };
            case "move":
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Move) { Point = Point(Args(rest, 2, name, Fail), 0, Fail) };
            case "up":
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Up) { Point = Point(Args(rest, 2, name, Fail), 0, Fail) };
            case "tap":
                {
                    var point = Point(Args(rest, 2, name, Fail), 0, Fail);
                    // A tap takes up two frames, the press and the release on the next one, so a
                    // tap on the last allowed frame is refused.
                    ReleaseWithinLimit(frame, frame + 1, "tap", Fail);
                    return new ScriptedInputCommand(number, frame, ScriptedInputKind.Tap) { Point = point };
                }

            case "drag":
                {
                    var args = Args(rest, 5, name, Fail);
                    var count = args[4];
                    // Refuses "0" and "000" as well as signs and fractions, while leading zeros as
                    // in "05" are accepted.
                    if (!count.All(char.IsAsciiDigit) || !count.Any(c => c != '0'))
                    {
                        throw Fail($"drag needs a whole number of frames of at least 1, not '{count}'");
                    }

                    // Digits only, so a number that does not fit an int is too long as well.
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames > MaxDragFrames)
                    {
                        throw Fail($"a drag lasts at most {MaxDragFrames} frames, not '{count}'");
                    }

                    // Both are within limits, so the sum cannot overflow.
                    ReleaseWithinLimit(frame, frame + frames + 1, "drag", Fail);

                    // The five arguments are the start x and y, the end x and y, then the frame
                    // count. A drag on frame 10 lasting 5 frames was checked above as releasing on
                    // frame 16.
                    return new ScriptedInputCommand(number, frame, ScriptedInputKind.Drag)
                    {
                        Point = Point(args, 0, Fail),
                        EndPoint = Point(args, 2, Fail),
                        Frames = frames,
                    };
                }

            case "key":
                {
                    var args = Args(rest, 1, name, Fail);
                    // Enum.TryParse also accepts numbers, so "3" would pass as Backspace; the
                    // letter check refuses such tokens. Args returned exactly one non-empty token,
                    // so indexing its first character cannot fail.
                    if (!Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None || !char.IsLetter(args[0][0]))
                    {
                        throw Fail($"unknown key '{args[0]}' (keys: {KeyNames})");
                    }

                    return new ScriptedInputCommand(number, frame, ScriptedInputKind.Key) { Key = key };
                }

            case "text":
                {
                    var value = Rest(rest, name, Fail);
                    return new ScriptedInputCommand(number, frame, ScriptedInputKind.Text) { Text = value };
                }

            case "screenshot":
                {
                    var value = Rest(rest, name, Fail);
                    // Unquoted values keep a trailing comment, so "a.png # note" fails here; the
                    // path must be quoted for a comment to follow it.
                    if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw Fail($"screenshot needs a path ending in .png, not '{value}'");
                    }

                    return new ScriptedInputCommand(number, frame, ScriptedInputKind.Screenshot) { Text = value };
                }

            case "back":
                // Called only for its check: it throws when arguments follow, and a trailing
                // comment is still allowed.
                Args(rest, 0, name, Fail);
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Back);
            case "pause":
                Args(rest, 0, name, Fail);
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Pause);
            case "resume":
                Args(rest, 0, name, Fail);
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Resume);
            case "quit":
                Args(rest, 0, name, Fail);
                return new ScriptedInputCommand(number, frame, ScriptedInputKind.Quit);
            default:
                throw Fail($"unknown command '{name}' (commands: down, move, up, tap, drag, key, text, back, pause, resume, screenshot, quit)");
        }
    }

    /// <summary>
    /// Checks the frame on which a tap or drag lets go, since the start frame alone being in range
    /// is not enough.
    /// </summary>
    private static void ReleaseWithinLimit(int frame, int release, string name, Func<string, ScriptedInputException> fail)
    {
        if (release > MaxFrame)
        {
            throw fail($"{name} on frame {frame} releases on frame {release}, past the last frame a script may use ({MaxFrame})");
        }
    }

    /// <summary>The whitespace-separated arguments before any comment; exactly <paramref name="count"/> of them.</summary>
    private static string[] Args(string rest, int count, string name, Func<string, ScriptedInputException> fail)
    {
        var hash = rest.IndexOf('#');
        // A '#' inside a token does not start a comment: in "10# 20" it stays in the first
        // argument, which then fails as a number.
        if (hash >= 0 && (hash == 0 || char.IsWhiteSpace(rest[hash - 1])))
        {
            rest = rest[..hash];
        }

        var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (args.Length != count)
        {
            var wanted = count switch
            {
                0 => "no arguments",
                1 => "1 argument",
                _ => $"{count} arguments",
            };
            throw fail($"{name.ToLowerInvariant()} takes {wanted}, got {args.Length}");
        }

        return args;
    }

    /// <summary>
    /// Reads x from the given index and y from the one after it, so the caller must have checked
    /// the argument count through Args.
    /// </summary>
    private static Vector2 Point(string[] args, int at, Func<string, ScriptedInputException> fail)
    {
        var x = Number(args[at], "x", ReferenceWidth, fail);
        var y = Number(args[at + 1], "y", ReferenceHeight, fail);
        return new Vector2(x, y);
    }

    private static float Number(string token, string axis, float max, Func<string, ScriptedInputException> fail)
    {
        // The float style also takes signs, decimals and exponents, always with a point as the
        // decimal separator. "NaN" and "Infinity" parse successfully, hence the separate finite
        // check.
        if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw fail($"'{token}' is not a number");
        }

        // Both edges are inclusive.
        if (v < 0 || v > max)
        {
            throw fail($"{axis} {token} is outside the view (0 to {max})");
        }

        return v;
    }

    /// <summary>The rest of the line: verbatim, or a quoted string with escapes (then a comment may follow).</summary>
    private static string Rest(string rest, string name, Func<string, ScriptedInputException> fail)
    {
        if (rest.Length == 0)
        {
            throw fail($"{name.ToLowerInvariant()} needs a value");
        }

        // The caller trimmed the value, so unquoted text loses its outer spaces but keeps any '#',
        // quotes and backslashes inside. Outer spaces, line breaks or an empty value need the
        // quoted form.
        if (rest[0] != '"')
        {
            return rest;
        }

        var sb = new StringBuilder();
        var i = 1;
        while (true)
        {
            if (i >= rest.Length)
            {
                throw fail("the quoted string is not closed");
            }

            var c = rest[i++];
            if (c == '"')
            {
                break;
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (i >= rest.Length)
            {
                throw fail("the quoted string ends in a lone '\\'");
            }

            var e = rest[i++];
            switch (e)
            {
                case '"' or '\\':
                    sb.Append(e);
                    break;
                case 'n':
                    sb.Append('\n');
                    break;
                case 't':
                    sb.Append('\t');
                    break;
                case 'u' when i + 4 <= rest.Length && ushort.TryParse(rest.AsSpan(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw fail($"unknown escape '\\{e}' in the quoted string");
            }
        }

        // The index now stands just past the closing quote, and only whitespace or a comment may
        // follow.
        var after = rest[i..].TrimStart();
        if (after.Length > 0 && after[0] != '#')
        {
            throw fail($"unexpected '{after}' after the quoted string");
        }

        return sb.ToString();
    }

    /// <summary>
    /// Skips whitespace and returns the next run of other characters, with end just past it so the
    /// next call can continue there. When nothing is left it returns an empty string, which callers
    /// test for.
    /// </summary>
    private static string NextToken(string line, int start, out int end)
    {
        var i = start;
        while (i < line.Length && char.IsWhiteSpace(line[i]))
        {
            i++;
        }

        var from = i;
        while (i < line.Length && !char.IsWhiteSpace(line[i]))
        {
            i++;
        }

        end = i;
        return line[from..i];
    }
}
