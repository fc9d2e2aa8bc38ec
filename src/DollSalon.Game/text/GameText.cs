using System.Globalization;
using DollSalon.Engine;

/// <summary>
/// The language of one world's game: English or Vietnamese, by default the system's, kept in the preferences
/// ("language"). Labels made with a key follow a change at once.
/// </summary>
public sealed class GameText
{
    /// <summary>The preference key of the chosen language.</summary>
    public const string PreferenceKey = "language";

    /// <summary>The languages of the game, the fallback first.</summary>
    public static readonly string[] Languages = ["en", "vi"];

    private readonly World _world;
    private TextTable? _table;

    internal GameText(World world)
    {
        _world = world;
    }

    /// <summary>Raised on the main thread after the language changed.</summary>
    public event Action? Changed;

    /// <summary>The language in use ("en" or "vi").</summary>
    public string Language => Table.Code;

    private TextTable Table => _table ??= TextTable.All[Chosen()];

    /// <summary>The text of <paramref name="key"/> in the language in use (English where the table lacks it, else the key).</summary>
    public string this[string key] => Table.Find(key) ?? TextTable.All[Languages[0]].Find(key) ?? key;

    /// <summary>The text of <paramref name="key"/> with its {0}-style places filled.</summary>
    public string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, this[key], args);

    /// <summary>Uses <paramref name="code"/> from now on and keeps it; an unknown code is refused.</summary>
    public bool Use(string code)
    {
        if (!TextTable.All.ContainsKey(code))
        {
            return false;
        }

        using (_world.MakeCurrent())
        {
            Preferences.SetString(PreferenceKey, code);
        }

        if (_table?.Code != code)
        {
            _table = TextTable.All[code];
            Changed?.Invoke();
        }

        return true;
    }

    /// <summary>The game's language for a system locale ("vi_VN.UTF-8"): Vietnamese for Vietnamese, English for every other.</summary>
    public static string OfLocale(string locale) =>
        SystemLanguage.LanguageOf(locale) == "vi" ? "vi" : Languages[0];

    private string Chosen()
    {
        string saved;
        using (_world.MakeCurrent())
        {
            saved = Preferences.GetString(PreferenceKey);
        }

        return TextTable.All.ContainsKey(saved) ? saved : OfLocale(SystemLanguage.Read());
    }
}
