/*
 * Checks the game's texts against the tables and fonts that ship with it. The first tests walk
 * each language in GameText.Languages, comparing its table with the English one and its letters
 * with the game's two font faces. The others cover the choice of language: from the system's
 * locale, from the player through GameServices, and from a saved preference, where a SaveSandbox
 * supplies the world and its save folder. The last one feeds broken JSON to the table parser and
 * reads the error.
 */
using System.Text;
using System.Text.RegularExpressions;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Scenes;
using DollSalon.Game.Tests.Persistence;

namespace DollSalon.Game.Tests.Texts;

public sealed partial class GameTextTests
{
    /// <summary>
    /// Matches a bare number in braces, such as {0} or {12}. A place with a format, such as {0:N2},
    /// does not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Places();

    [Fact]
    public void Every_language_has_every_text_with_the_same_places_to_fill()
    {
        var english = TextTable.All["en"];
        Assert.NotEmpty(english.Keys);
        foreach (var code in GameText.Languages)
        {
            var table = TextTable.All[code];
            // Comparing both sorted key lists makes a missing key fail as well as an extra one.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            foreach (var key in table.Keys)
            {
                var text = table.Find(key)!;
                Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: '{key}' is empty");
                // The places are sorted because word order differs between languages: "{1} … {0}"
                // matches "{0} … {1}". Repeats are kept, so a text that uses {0} twice needs it
                // twice in the translation too.
                var want = Places().Matches(english.Find(key)!).Select(m => m.Value).Order(StringComparer.Ordinal);
                Assert.Equal(want, Places().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));
            }
        }
    }

    [Fact]
    public void Both_faces_of_the_game_font_draw_every_letter_of_every_table()
    {
        var loaded = GlyphSet.Codepoints.ToArray().ToHashSet();
        var missing = new List<string>();
        foreach (var font in new[] { GameFonts.Default, GameFonts.Medium })
        {
            using var face = SkiaSharp.SKTypeface.FromFile(font.Path);
            Assert.NotNull(face);
            using var glyphs = new SkiaSharp.SKFont(face);
            foreach (var code in GameText.Languages)
            {
                var table = TextTable.All[code];
                // Runes, not chars, so that a letter stored as a surrogate pair is looked up as
                // one code point.
                foreach (var rune in table.Keys.SelectMany(k => table.Find(k)!.EnumerateRunes()).Distinct())
                {
                    // A letter must be in the game's own glyph list and also in the font file.
                    // Control characters such as a line break have nothing to draw and are
                    // skipped.
                    if (!Rune.IsControl(rune) && (!loaded.Contains(rune.Value) || !glyphs.ContainsGlyph(rune.Value)))
                    {
                        missing.Add($"{font.Name} {code}: U+{rune.Value:X4} '{rune}'");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// The language part must match as a whole and in any case: "VI_vn" gives vi, while "vie" and
    /// "v" fall back to en, as does an empty locale.
    /// </summary>
    [Theory]
    [InlineData("vi_VN.UTF-8", "vi")]
    [InlineData("vi-VN", "vi")]
    [InlineData("vi", "vi")]
    [InlineData("VI_vn", "vi")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("fr-FR", "en")]
    [InlineData("vie", "en")]
    [InlineData("v", "en")]
    [InlineData("", "en")]
    public void The_first_language_is_the_systems_when_the_game_has_it(string locale, string expected) =>
        Assert.Equal(expected, GameText.OfLocale(locale));

    [Fact]
    public void A_chosen_language_changes_labels_at_once_and_is_kept_over_a_restart()
    {
        using var sandbox = new SaveSandbox();
        var text = GameServices.Of(sandbox.World).Text;
        // Fixes the starting language, so the result does not depend on the machine that runs the
        // test.
        Assert.True(text.Use("en"));
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var label = Ui.Label(canvas, "Label", "", 60, Color.White);
        Localized.Bind(label, "gate.question", 7, 5);
        sandbox.World.RunFrame(0.02f);
        Assert.Equal("What is 7 plus 5?", label.Content);

        var changes = 0;
        text.Changed += () => changes++;
        Assert.True(text.Use("vi"));
        Assert.Equal(1, changes);
        // No frame has run since the switch, so the bound label must be rewritten, with its 7 and
        // 5, inside Use itself.
        Assert.Equal("7 cộng 5 bằng mấy?", label.Content);
        // An unknown code is refused and leaves the current language as it was.
        Assert.False(text.Use("xx"));
        Assert.Equal("vi", text.Language);

        // A new world on the same folder: the choice stands.
        var again = sandbox.NewWorld();
        Assert.Equal("vi", GameServices.Of(again).Text.Language);
        Assert.Equal("Chơi", GameServices.Of(again).Text["home.play"]);
        GameServices.End(again);
    }

    [Theory]
    [InlineData("xx")]
    [InlineData("")]
    [InlineData("../en")]
    public void A_saved_language_the_game_lacks_falls_back_to_the_systems(string saved)
    {
        using var sandbox = new SaveSandbox();
        // Saved before the test first asks for the game's services, so the text object meets the
        // bad value when it picks its language.
        Preferences.SetString(GameText.PreferenceKey, saved);
        var text = GameServices.Of(sandbox.World).Text;
        Assert.Equal(GameText.OfLocale(SystemLanguage.Read()), text.Language);
        // A key without a text comes back as itself.
        Assert.Equal("missing.key", text["missing.key"]);
    }

    [Theory]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"a\": 3}", "'a' is not a string")]
    public void A_damaged_table_is_refused_with_what_is_wrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => TextTable.Parse("xx", json));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
