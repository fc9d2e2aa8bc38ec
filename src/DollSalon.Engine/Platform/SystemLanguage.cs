using System.Runtime.InteropServices;

namespace DollSalon.Engine;

/// <summary>
/// The user's language as the system names it ("vi_VN.UTF-8", "en-GB"): the locale variables on Linux and
/// macOS, the user's locale on Windows. Read without the culture tables (the game runs culture-invariant).
/// </summary>
public static partial class SystemLanguage
{
    /// <summary>The system's locale name, or "" when none is set.</summary>
    public static string Read()
    {
        if (OperatingSystem.IsWindows())
        {
            return ReadWindows();
        }

        // LANGUAGE is a list of preferences ("vi:en"); the others hold one locale.
        foreach (var name in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                var first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (first.Length > 0 && first[0] is not ("C" or "POSIX"))
                {
                    return first[0];
                }
            }
        }

        return "";
    }

    /// <summary>The two- or three-letter language of a locale name, lower case ("vi_VN.UTF-8" gives "vi").</summary>
    public static string LanguageOf(string locale)
    {
        var end = 0;
        while (end < locale.Length && char.IsAsciiLetter(locale[end]))
        {
            end++;
        }

        return end is 2 or 3 ? locale[..end].ToLowerInvariant() : "";
    }

    private static string ReadWindows()
    {
        try
        {
            Span<char> name = stackalloc char[85];
            var n = GetUserDefaultLocaleName(ref MemoryMarshal.GetReference(name), name.Length);
            return n > 1 ? new string(name[..(n - 1)]) : "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName(ref char name, int length);
}
