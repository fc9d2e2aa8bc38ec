using System.Text;
using DollSalon.Engine;
using DollSalon.Game;

namespace Zun.Common;

/// <summary>
/// JSON text of records: the compact form (saved fields in declaration order, enumerations as
/// integers, absent strings as "" and absent lists as []) put through <see cref="FormatJson"/>;
/// and the reverse, which fills a new record and leaves the constructor's value wherever a key is
/// missing or does not fit.
/// </summary>
public static partial class JsonTool
{
    private const string Indent = "    ";

    /// <summary>The pretty-printed JSON text of <paramref name="obj"/> ("" for null).</summary>
    public static string SerializeObject(object? obj)
    {
        if (obj == null)
        {
            return "";
        }

        // Written straight in the pretty form: the same text as FormatJson of the compact one.
        using var text = new JsonTextBuffer(pretty: true);
        Write(obj, text);
        return text.ToString();
    }

    /// <summary>A new T filled from the text; default (with an error) when the text is not a JSON object.</summary>
    public static T? DeserializeObject<T>(string? text)
    {
        if (TryDeserialize<T>(text, out var value, out var error))
        {
            return value;
        }

        Log.Error($"JSON of {typeof(T).Name} could not be read: {error}");
        return default;
    }

    /// <summary>
    /// Pretty-prints a compact JSON text: a line break and four spaces per level after every opening
    /// brace or bracket and comma, a line break before every closing one, a space after colons;
    /// nothing changes inside strings.
    /// </summary>
    public static string FormatJson(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return "";
        }

        var sb = new StringBuilder(str.Length + (str.Length / 2));
        var level = 0;
        var inString = false;
        var backslashes = 0;
        foreach (var c in str)
        {
            switch (c)
            {
                case '{':
                case '[':
                    sb.Append(c);
                    if (!inString)
                    {
                        sb.Append('\n');
                        level++;
                        AppendIndent(sb, level);
                    }

                    break;
                case '}':
                case ']':
                    if (!inString)
                    {
                        sb.Append('\n');
                        level--;
                        AppendIndent(sb, level);
                    }

                    sb.Append(c);
                    break;
                case '"':
                    sb.Append(c);
                    if (backslashes % 2 == 0)
                    {
                        inString = !inString;
                    }

                    break;
                case ',':
                    sb.Append(c);
                    if (!inString)
                    {
                        sb.Append('\n');
                        AppendIndent(sb, level);
                    }

                    break;
                case ':':
                    sb.Append(c);
                    if (!inString)
                    {
                        sb.Append(' ');
                    }

                    break;
                default:
                    sb.Append(c);
                    break;
            }

            backslashes = c == '\\' ? backslashes + 1 : 0;
        }

        return sb.ToString();
    }

    /// <summary>Authoring tool: writes the text to the assets folder + path + ".json" when the file is new, else <see cref="SaveJson"/>.</summary>
    public static void CreateJsonFile(string path, string json)
    {
        var full = AuthoringPath(path);
        if (full == null)
        {
            return;
        }

        if (File.Exists(full))
        {
            SaveJson(path, json);
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json, new UTF8Encoding(false));
    }

    /// <summary>Authoring tool: recreates the assets folder + path + ".json" with the text.</summary>
    public static void SaveJson(string path, string json)
    {
        var full = AuthoringPath(path);
        if (full == null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.Delete(full);
        File.WriteAllText(full, json, new UTF8Encoding(false));
    }

    private static string? AuthoringPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            Log.Error($"Refused authoring path outside the assets folder: '{path}'");
            return null;
        }

        return Path.Combine(GameSetup.AssetsPath, path + ".json");
    }

    private static void AppendIndent(StringBuilder sb, int level)
    {
        for (var i = 0; i < level; i++)
        {
            sb.Append(Indent);
        }
    }
}
