/*
 * Opens each screen with the language set to Vietnamese, reads every label under its root, and
 * compares the words with patterns made from both text tables. It remembers which key each label
 * showed, switches to English while the screen is up, finds the same labels again by path and
 * expects the English of the same key. Openers supplies both the list of screens and the way to
 * build them. A separate test checks how the parents' corner writes a backup's date in each
 * language.
 */
using System.Text.RegularExpressions;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Parents;
using DollSalon.Game.Scenes;
using DollSalon.Game.Tests.Menu;
using Zun.Ads;

namespace DollSalon.Game.Tests.Texts;

/// <summary>
/// Each screen built in Vietnamese shows no English text and no bare key; after a live switch to English
/// the same labels read English.
/// </summary>
public sealed partial class EveryScreenTextTests
{
    /// <summary>
    /// Taken from the openers' keys, so a new opener is tested without further work; sorting keeps
    /// the order of cases stable.
    /// </summary>
    public static TheoryData<string> Screens => new(Openers.Keys.Order(StringComparer.Ordinal));

    /// <summary>Builds a screen in the sandbox; gives a way to find its root again (the corner is laid out anew on a switch).</summary>
    private static readonly Dictionary<string, Func<MenuSandbox, Func<SceneObject?>>> Openers = new(StringComparer.Ordinal)
    {
        ["first scene"] = s =>
        {
            // The first screen is the loading curtain.
            s.Open(GameSetup.FirstScene);
            return () => Zun.Common.LoadSceneManager.Instance.animDefault?.Object;
        },
        ["menu"] = s =>
        {
            OpenMenu(s);
            return () => MenuManager.Instance?.Object;
        },
        ["naming"] = s =>
        {
            OpenMenu(s);
            var popup = PopupSetCharacterName.Show(null, null)!;
            s.Run(0.5f);
            return () => popup.Object;
        },
        ["album"] = s =>
        {
            s.Open(AlbumToolScene.SceneName);
            s.Run(0.5f);
            return () => s.World.FindObject(AlbumManager.TemplateName);
        },
        ["picture screen"] = s =>
        {
            s.Open(AlbumToolScene.SceneName);
            var screen = AlbumPictureScreen.Build(s.World.FindObject("Canvas"), null);
            s.Run(0.5f);
            return () => screen.Object;
        },
        ["decor room"] = s =>
        {
            s.Open(DecorRoomBuilder.SceneName);
            s.World.Resources.Load<Prefab>(DecorRoomBuilder.DialogTemplate)!.Instantiate(s.World.FindObject("Canvas"));
            s.Run(1f);
            // Starts from the topmost parent, so labels outside the manager's own object are read
            // too.
            return () => Top(UiManagerDecor.Instance!.Object);
        },
        ["finish"] = s =>
        {
            s.Open(FinishTool.SceneName);
            s.Run(0.5f);
            return () => s.World.FindObject("Finish");
        },
        ["offline overlay"] = s =>
        {
            var overlay = CheckInternet.Build(null);
            s.Frame();
            return () => overlay;
        },
        ["home"] = s =>
        {
            s.Open(SceneMainBuilder.SceneName);
            s.Run(0.5f);
            return () => HomeManager.Instance?.Object.Root;
        },
        ["grown-ups' gate"] = s =>
        {
            s.Open(SceneMainBuilder.SceneName);
            Zun.Ads.ParentalGate.Ask(_ => { });
            s.Run(0.5f);
            return () => Zun.Ads.ParentalGate.Current?.Object;
        },
        ["gift"] = s =>
        {
            OpenMenu(s);
            var gift = GiftPopupBuilder.Build(s.World.FindObject("Canvas")!, new FinishSceneLinks());
            s.Frame();
            return () => gift.Object;
        },
        ["parents' corner"] = s =>
        {
            s.Open(SceneMainBuilder.SceneName);
            ParentsCorner.Open();
            s.Frame();
            return () => ParentsCorner.Current?.Object;
        },
    };

    // Screens without words of a language (the finish shows only numbers, the first screen the game's name).
    private static readonly HashSet<string> Wordless = new(StringComparer.Ordinal) { "finish", "first scene" };

    /// <summary>
    /// Finds a place after Regex.Escape, which puts a backslash before "{" but leaves "}" alone. So
    /// "Day {0}" is escaped to "Day\ \{0}" and becomes the pattern "^Day\ (.*?)$", which matches
    /// "Day 7". A format such as "{0:N0}" is taken as one place as well.
    /// </summary>
    [GeneratedRegex(@"\\\{\d+(:[^}]*)?\}")]
    private static partial Regex EscapedPlace();

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_built_in_Vietnamese_reads_Vietnamese_and_follows_a_switch_to_English(string screen)
    {
        using var s = new MenuSandbox();
        var text = GameServices.Of(s.World).Text;
        // Set before the screen is opened, so its labels are built in Vietnamese and not switched
        // afterwards.
        Assert.True(text.Use("vi"));
        var root = Openers[screen](s);

        var english = TextTable.All["en"];
        var vietnamese = TextTable.All["vi"];
        // Texts that are the same in both tables are left out, because seeing one would not tell
        // which language is on.
        var differing = english.Keys.Where(k => english.Find(k) != vietnamese.Find(k)).ToArray();
        var englishOnly = Patterns(english, differing);
        var vietnameseOnly = Patterns(vietnamese, differing);
        var keys = english.Keys.ToHashSet(StringComparer.Ordinal);

        // Maps a label's path to the key of the Vietnamese text it showed, for the comparison
        // after the switch.
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        var built = root();
        Assert.NotNull(built);
        // Hidden labels are included, so words that only show later are checked as well.
        foreach (var label in built.GetComponentsInChildren<Text>(true))
        {
            var path = PathOf(label.Object, built);
            var content = label.Content;
            foreach (var part in Parts(content))
            {
                Assert.False(keys.Contains(part), $"{screen}: '{path}' shows the bare key '{part}'");
                // When nothing matches, the default tuple has a null key, so null means that no
                // English was found.
                var key = englishOnly.FirstOrDefault(p => p.Pattern.IsMatch(part)).Key;
                Assert.True(key == null, $"{screen}: '{path}' reads English \"{part}\"");
                if (vietnameseOnly.FirstOrDefault(p => p.Pattern.IsMatch(part)).Key is { } vi)
                {
                    // The first match stays. Parts gives the whole content before its lines, so a
                    // text of several lines wins over a text that matches just one of them.
                    read.TryAdd(path, vi);

                    // The longer words fit their place (smaller or wrapped), never cut.
                    var room = label.Rect!.Rect;
                    // One unit of slack is allowed each way.
                    Assert.True(label.TextSize.X <= room.Width + 1 && label.TextSize.Y <= room.Height + 1, $"{screen}: '{path}' \"{content}\" takes {label.TextSize} in {room.Width} x {room.Height}");
                }
            }
        }

        if (!Wordless.Contains(screen))
        {
            // Without this, a screen whose labels matched nothing at all would pass.
            Assert.NotEmpty(read);
        }

        Assert.True(text.Use("en"));
        s.Frame();

        // A hidden label reads its text when it shows: show what was hidden, then read.
        var after = root()!;
        var now = after.GetComponentsInChildren<Text>(true).ToDictionary(t => PathOf(t.Object, after), t => t, StringComparer.Ordinal);
        foreach (var path in read.Keys.Where(now.ContainsKey))
        {
            // Switches on every parent up to and including the root, because a label is shown only
            // when all of them are active. Paths that no longer exist were filtered out above.
            for (var o = now[path].Object; o != null && o != after.Parent; o = o.Parent)
            {
                o.SetActive(true);
            }
        }

        var followed = 0;
        foreach (var (path, key) in read)
        {
            // A label may be gone after a new layout; it is passed over here, and the count at the
            // end still demands that at least one followed.
            if (!now.TryGetValue(path, out var label))
            {
                continue;
            }

            var content = label.Content;

            // Both pattern sets come from the same differing keys, so the key of a Vietnamese
            // match leads to its English pattern.
            var want = englishOnly.First(p => p.Key == key).Pattern;
            Assert.True(Parts(content).Any(want.IsMatch), $"{screen}: '{path}' reads \"{content}\" after the switch, not the English of '{key}'");
            // A label that holds the English text but kept a Vietnamese line beside it fails here.
            Assert.DoesNotContain(Parts(content), p => vietnameseOnly.Any(v => v.Pattern.IsMatch(p)));
            followed++;
        }

        Assert.True(Wordless.Contains(screen) || followed > 0, $"{screen}: no label on screen followed the switch");
    }

    [Theory]
    [InlineData("en", "Saved 2 Jan 2027, 03:15", "Bring back the progress saved 2 Jan 2027, 03:15?")]
    [InlineData("vi", "Đã lưu 03:15, ngày 2/1/2027", "Lấy lại tiến trình đã lưu lúc 03:15, ngày 2/1/2027?")]
    public void The_corner_dates_a_backup_as_its_language_writes_dates(string language, string saved, string question)
    {
        using var s = new Parents.ParentsSandbox();
        Assert.True(GameServices.Of(s.World).Text.Use(language));
        s.OpenHome();
        Assert.True(own.DataManager.Instance.SaveLocalData());
        // Fixed before the corner is used, so the backup made by starting again carries the date
        // expected in both languages.
        s.Settings.Clock = () => new DateTime(2027, 1, 2, 3, 15, 0);
        var corner = s.OpenCorner();
        s.Press(corner, "Start again");
        // Starting again asks twice; the second "Yes" is looked up afresh after the first tap.
        s.Tap(Parents.ParentsSandbox.Find(corner.Object, "Yes"));
        s.Tap(Parents.ParentsSandbox.Find(corner.Object, "Yes"));
        Assert.True(s.RunUntilHome());

        // Opened anew, because starting again has led back to the home scene.
        corner = s.OpenCorner();
        Assert.Equal(saved, Parents.ParentsSandbox.Find(corner.Object, "Backup").GetComponent<Text>()!.Content);
        s.Press(corner, "Bring back");
        var message = Parents.ParentsSandbox.Find(corner.Object, "Message").GetComponent<Text>()!.Content;
        // Only the first line is the dated question; the rest of the message is not compared.
        Assert.Equal(question, message.Split('\n')[0]);
    }

    private static void OpenMenu(MenuSandbox s)
    {
        s.Open(MenuSideTool.SceneName);
        // Waits for the menu to be built, not just present, since its labels are read right
        // afterwards.
        Assert.True(s.RunUntil(() => MenuManager.Instance is { IsBuilt: true }, 10));
        s.Run(0.5f);
    }

    private static SceneObject Top(SceneObject o)
    {
        while (o.Parent is { } p)
        {
            o = p;
        }

        return o;
    }

    /// <summary>A text as a whole pattern: its places stand for anything; a text made only of places says nothing.</summary>
    private static (string Key, Regex Pattern)[] Patterns(TextTable table, IEnumerable<string> keys) =>
        keys.Select(k => (Key: k, Escaped: Regex.Escape(table.Find(k)!)))
            .Where(p => EscapedPlace().Replace(p.Escaped, "").Any(char.IsLetter))
            .Select(p => (p.Key, new Regex("^" + EscapedPlace().Replace(p.Escaped, "(.*?)") + "$", RegexOptions.Singleline | RegexOptions.CultureInvariant)))
            .ToArray();

    /// <summary>The whole content and each of its lines, without a list's bullet.</summary>
    private static IEnumerable<string> Parts(string content) =>
        new[] { content }.Concat(content.Split('\n').Select(l => l.TrimStart('•', ' ').TrimEnd()))
            .Where(p => p.Length > 0)
            .Distinct(StringComparer.Ordinal);

    /// <summary>
    /// Names a label by its way down from the root, for example "Panel#1/Title#0", so it can be
    /// found again among rebuilt objects. The sibling index keeps apart children with the same
    /// name, which would otherwise clash as dictionary keys. The root is not part of the path.
    /// </summary>
    private static string PathOf(SceneObject o, SceneObject root)
    {
        var parts = new List<string>();
        for (var at = o; at != null && at != root; at = at.Parent)
        {
            parts.Add(at.Name + "#" + at.SiblingIndex);
        }

        // The climb collects names from the label upwards, so they are turned round to read from
        // the top.
        parts.Reverse();
        return string.Join("/", parts);
    }
}
