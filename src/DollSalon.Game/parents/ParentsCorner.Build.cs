/*
 * Builds the parents' settings page as one long column of cards that scrolls under a fixed header.
 * Build makes the canvas and the component, then calls the card methods from top to bottom; each
 * takes the distance from the top of the content where its card starts and returns where it ends.
 * Within a card the same running measure, y, passes from helper to helper, growing downwards and
 * negated only when an object is placed. Controls read and write Settings through callbacks, so a
 * choice takes effect when it is tapped, without a save step. Pictures are decoded into small
 * textures while their card is built.
 */
using System.Globalization;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using SkiaSharp;
using Zun.Ads.Format;

namespace DollSalon.Game.Parents;

public sealed partial class ParentsCorner
{
    /// <summary>The keys of what the game sends to the advert server, in plain words, one line each.</summary>
    public static readonly IReadOnlyList<string> AdvertServerSends =
    [
        "parents.sends.device",
        "parents.sends.country",
        "parents.sends.system",
        "parents.sends.store",
        "parents.sends.standins",
        "parents.sends.adverts",
    ];

    /// <summary>
    /// Equals Inner plus a Margin on each side (880 + 50 + 50), so these three have to change
    /// together.
    /// </summary>
    private const float CardWidth = 980;
    private const float Inner = 880;
    private const float Margin = 50;
    private const float Gap = 30;
    /// <summary>
    /// Four thumbnails of 210 take 840 of the 880 in Inner; the 40 left over is shared between the
    /// three spaces, about 13.3 each.
    /// </summary>
    private const int ThumbsPerRow = 4;
    private const float ThumbWidth = 210;
    /// <summary>
    /// Height of a whole cell: 280 for the mat with the picture and 110 below it, where the 96-high
    /// Delete button sits.
    /// </summary>
    private const float ThumbHeight = 390;

    private static readonly Color Plum = Color.Hex("#5A3D5C");
    private static readonly Color Soft = Color.Hex("#7D6A86");
    private static readonly Color Backdrop = Color.Hex("#F1ECFF");

    /// <summary>
    /// Creates the page and returns its component. The card methods run on that component, so it
    /// must be added before them, and the root is switched on only when every card stands and the
    /// content height is known.
    /// </summary>
    private static ParentsCorner Build()
    {
        var root = SceneObject.CreateUi(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.Camera = Camera.Main;
        canvas.SortingOrder = Order;
        canvas.ReferenceResolution = new Vector2(1080, 1920);

        var backdrop = SceneObject.CreateUi("Backdrop", root);
        backdrop.Rect!.Stretch();
        backdrop.AddComponent<Image>().Color = Backdrop;

        // The list scrolls under a fixed header; its mask keeps it off the header.
        var view = SceneObject.CreateUi("Scroll", root);
        // The 250 left free at the top is the header's height, so the two numbers have to stay
        // equal.
        view.Rect!.Stretch(top: 250);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var content = SceneObject.CreateUi("Content", view);
        // Anchored to the view's top edge across its full width, with the pivot on top, so giving
        // it more height extends it downwards only.
        content.Rect!.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Horizontal = false;

        var header = SceneObject.CreateUi("Header", root);
        header.Rect!.Place(new Vector2(0.5f, 1), new Vector2(1080, 250), Vector2.Zero, new Vector2(0.5f, 1));
        header.AddComponent<Image>().Color = Backdrop;
        var title = FormatArt.Label(header, "Title", "", 84, Plum, new Vector2(0, 1), new Vector2(760, 120), new Vector2(60, -70), new Vector2(0, 1));
        Localized.Bind(title, "parents.title");
        title.BestFit = true;
        title.MinFontSize = 56;
        title.Alignment = TextAnchor.MiddleLeft;
        var close = FormatArt.RoundButton(header, "Close", "icon_x", new Vector2(1, 1), 170, new Vector2(-40, -40), new Vector2(1, 1));

        // Inactive while the component is added, its fields are set and the cards are built, so
        // the page is never active half finished.
        root.SetActive(false);
        var corner = root.AddComponent<ParentsCorner>();
        corner.closeButton = close;
        corner.scroll = scroll;
        // Each card method returns its own bottom edge without any spacing; the Gap added here
        // separates it from the next one. Cards can be reordered by moving these lines, since no
        // position is fixed elsewhere.
        var y = Gap;
        y = corner.LanguageCard(content, y) + Gap;
        y = corner.SoundCard(content, y) + Gap;
        y = corner.VideoCard(content, y) + Gap;
        y = corner.ReminderCard(content, y) + Gap;
        y = corner.StatisticsCard(content, y) + Gap;
        y = corner.PicturesCard(content, y) + Gap;
        y = corner.MoreGamesCard(content, y) + Gap;
        y = corner.StartAgainCard(content, y) + Gap;
        var version = FormatArt.Label(content, "Version", ParentSettings.VersionLine, 44, Soft, new Vector2(0.5f, 1), new Vector2(CardWidth, 80), new Vector2(0, -y), new Vector2(0.5f, 1));
        version.Font = GameFonts.Medium;
        // Room below the last line for a banner advert at the bottom of the screen.
        y += 80 + 260;
        // By now y includes the version line's height of 80 and the spare 260, so it is the whole
        // height to scroll. The zero width adds nothing to the stretched anchors.
        content.Rect.SizeDelta = new Vector2(0, y);
        root.SetActive(true);
        return corner;
    }

    /// <summary>The game's language: each one named in itself, picked at once for every screen.</summary>
    private float LanguageCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Language", "parents.language", top);
        var codes = GameText.Languages;
        var labels = codes.Select(c => (c, "language." + c, Array.Empty<object>())).ToArray();
        // IndexOf gives -1 when the current language is not in the list; Max turns that into 0, so
        // the first pill is marked. Marking alone writes nothing: Words.Use runs only on a tap.
        y = Choices(card, "Language", y, labels, Math.Max(0, Array.IndexOf(codes, Words.Language)), i => Words.Use(codes[i]));
        return End(card, top, y);
    }

    /// <summary>
    /// Both rows get their setting as a pair of read and write callbacks, so VolumeRow itself knows
    /// nothing of which volume it changes.
    /// </summary>
    private float SoundCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Sound", "parents.sound", top);
        y = VolumeRow(card, "Music", "parents.music", y, () => Settings.MusicVolume, v => Settings.MusicVolume = v);
        y = VolumeRow(card, "Sounds", "parents.sounds", y, () => Settings.SoundVolume, v => Settings.SoundVolume = v);
        var test = Pill(card, "Test sound", "pill_blue", "icon_play", "parents.test_sound", new Vector2(0, 1), new Vector2(560, 150), new Vector2(Margin, -y), 56, new Vector2(0, 1));
        test.OnClick.AddListener(Settings.PlayTestSound);
        // Placing the button did not move y, so its height of 150 is added here.
        return End(card, top, y + 150);
    }

    private float VideoCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Video offers", "parents.video", top);
        // Pill 0 is On and pill 1 is Off. The order is used twice, once to mark the stored value
        // and once to turn the tapped index back into a bool, so both must follow if the labels
        // are swapped.
        y = Choices(card, "Video offers", y, [("On", "parents.on", []), ("Off", "parents.off", [])], Settings.VideoOffers ? 0 : 1, i => Settings.VideoOffers = i == 0);
        y = Paragraph(card, "Note", Words["parents.video_note"], y);
        return End(card, top, y);
    }

    /// <summary>
    /// Offers the minutes in ParentSettings.ReminderChoices as pills, where the value 0 stands for
    /// no reminder.
    /// </summary>
    private float ReminderCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Play-time reminder", "parents.reminder", top);
        var choices = ParentSettings.ReminderChoices;
        // A choice of 0 becomes the Off pill; 15, for instance, would become an object named "15
        // min" with the text key "parents.minutes" and 15 as its argument. The invariant culture
        // keeps object names the same on every device.
        var labels = choices.Select(m => m == 0 ? ("Off", "parents.off", Array.Empty<object>()) : (m.ToString(CultureInfo.InvariantCulture) + " min", "parents.minutes", [m])).ToArray();
        // The pill index leads back into the same choices array, so labels and choices must keep
        // one order. A stored number that is not among them marks the first pill and stays stored
        // until a pill is tapped.
        y = Choices(card, "Reminder", y, labels, Math.Max(0, choices.ToList().IndexOf(Settings.PlayReminderMinutes)), i => Settings.PlayReminderMinutes = choices[i]);
        y = Paragraph(card, "Note", Words["parents.reminder_note"], y);
        return End(card, top, y);
    }

    private float StatisticsCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Usage statistics", "parents.statistics", top);
        y = Choices(card, "Statistics", y, [("On", "parents.on", []), ("Off", "parents.off", [])], Settings.UsageStatistics ? 0 : 1, i => Settings.UsageStatistics = i == 0);
        y = Paragraph(card, "Note", Words["parents.statistics_note"], y);
        y = Heading(card, "Advert server", "parents.sends", y + 10);
        // The keys become one paragraph with a bullet and a line for each. Here the list supplies
        // wording only; editing it changes what parents read, not what is sent.
        y = Paragraph(card, "Sent", string.Join("\n", AdvertServerSends.Select(s => "•  " + Words[s])), y);
        y = Paragraph(card, "Not sent", Words["parents.not_sent"], y);
        return End(card, top, y);
    }

    /// <summary>
    /// Lists the saved pictures as a grid of thumbnails, each with its own Delete button. Count,
    /// cells and card height all come from the one list read at the start, so they agree with each
    /// other but not with later changes in the folder.
    /// </summary>
    private float PicturesCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Pictures", "parents.pictures", top);
        var pictures = Settings.Pictures();
        var count = pictures.Count switch
        {
            0 => Words.Format("parents.pictures.none", Settings.PicturesFolder),
            1 => Words.Format("parents.pictures.one", Settings.PicturesFolder),
            _ => Words.Format("parents.pictures.many", pictures.Count, Settings.PicturesFolder),
        };
        y = Paragraph(card, "Count", count, y);
        var open = Pill(card, "Open folder", "pill_violet", null, "parents.open_folder", new Vector2(0, 1), new Vector2(560, 150), new Vector2(Margin, -y), 56, new Vector2(0, 1));
        open.OnClick.AddListener(Settings.OpenPicturesFolder);
        y += 150 + Gap;

        for (var i = 0; i < pictures.Count; i++)
        {
            // Declared inside the loop, so each Delete callback keeps the path of its own picture.
            var path = pictures[i];
            // For i = 5 the column is 1 and the row is 1: x is 50 + 210 + 13.3, about 273.3, and
            // rowY is y + 420. The division for the row must stay a whole-number one.
            var x = Margin + ((i % ThumbsPerRow) * (ThumbWidth + ((Inner - (ThumbsPerRow * ThumbWidth)) / (ThumbsPerRow - 1))));
            var rowY = y + ((i / ThumbsPerRow) * (ThumbHeight + Gap));
            var cell = SceneObject.CreateUi("Picture " + Path.GetFileName(path), card);
            cell.Rect!.Place(new Vector2(0, 1), new Vector2(ThumbWidth, ThumbHeight), new Vector2(x, -rowY), new Vector2(0, 1));
            var mat = SceneObject.CreateUi("Mat", cell);
            mat.Rect!.Place(new Vector2(0.5f, 1), new Vector2(ThumbWidth, ThumbHeight - 110), Vector2.Zero, new Vector2(0.5f, 1));
            mat.AddComponent<Image>().Color = Color.Hex("#EFEAFF");
            var thumb = SceneObject.CreateUi("Thumbnail", mat);
            thumb.Rect!.Stretch(8, 8, 8, 8);
            var image = thumb.AddComponent<Image>();
            // Decoded at one and a half times the layout width, 315 pixels for 210 units, to stay
            // sharp where the canvas is scaled up.
            image.Sprite = Thumbnail(path, (int)(ThumbWidth * 1.5f));
            if (image.Sprite != null)
            {
                // These textures are created for this page rather than fetched from ArtLibrary, so
                // they are recorded here. A picture that could not be read adds none, but still
                // keeps its cell and its Delete button.
                _thumbnails.Add(image.Sprite.Texture);
            }

            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var delete = Pill(cell, "Delete", "pill_pink", null, "parents.delete", new Vector2(0.5f, 0), new Vector2(ThumbWidth, 96), Vector2.Zero, 44, new Vector2(0.5f, 0));
            // Nothing is deleted by the tap itself: the deletion sits in the callback handed to
            // Ask. Refresh has to come after it, because the grid still shows the list as it was
            // before.
            delete.OnClick.AddListener(() => Ask(Words.Format("parents.delete_ask", Path.GetFileName(path)), Words["parents.delete"], Words["parents.keep"], () =>
            {
                Settings.DeletePicture(path);
                Refresh();
            }));
        }

        if (pictures.Count > 0)
        {
            // Rounds the rows up: five pictures give (5 + 3) / 4 = 2 rows, 2 × 420 = 840, less the
            // Gap after the last row, 810. With no pictures this is skipped, or the lost Gap would
            // pull the card's end upwards.
            y += ((pictures.Count + ThumbsPerRow - 1) / ThumbsPerRow * (ThumbHeight + Gap)) - Gap;
        }

        return End(card, top, y);
    }

    private float StartAgainCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "Start again", "parents.start_again", top);
        y = Paragraph(card, "Note", Words["parents.start_again_note"], y);
        var start = Pill(card, "Start again", "pill_pink", null, "parents.start_again", new Vector2(0, 1), new Vector2(480, 150), new Vector2(Margin, -y), 56, new Vector2(0, 1));
        start.OnClick.AddListener(StartAgain);
        // Starting again can be pressed only while the data manager holds the data folder; this is
        // read once, when the card is built.
        start.Interactable = GameServices.Of(World).DataManager.HoldsDataFolder;
        y += 150 + Gap;

        // Takes the first five in the order Backups returns them, which keeps the card short. With
        // no backups the card ends below the button.
        foreach (var backup in Settings.Backups().Take(5))
        {
            var label = FormatArt.Label(card, "Backup", Words.Format("parents.saved", Dated(backup)), 48, Plum, new Vector2(0, 1), new Vector2(520, 140), new Vector2(Margin, -y), new Vector2(0, 1));
            label.Alignment = TextAnchor.MiddleLeft;
            label.Font = GameFonts.Medium;
            label.BestFit = true;
            label.MinFontSize = 36;
            var bring = Pill(card, "Bring back", "pill_green", null, "parents.bring_back", new Vector2(1, 1), new Vector2(340, 140), new Vector2(-Margin, -y), 52, new Vector2(1, 1));
            bring.OnClick.AddListener(() => BringBack(backup));
            y += 140 + 20;
        }

        return End(card, top, y);
    }

    /// <summary>
    /// Falls back to the bare file name when BackupTime finds no time for the backup.
    /// </summary>
    private string Dated(string backup) =>
        ParentSettings.BackupTime(backup) is { } t ? Words.Format("parents.date", t) : Path.GetFileName(backup);

    /// <summary>
    /// Lays out a yes-or-no dialog over the whole page and hands back its root and buttons without
    /// listeners; the caller connects them. The labels arrive as finished text, not as keys, so
    /// FormatArt.Pill is used directly instead of this class's Pill.
    /// </summary>
    private (SceneObject Question, Button Yes, Button No) BuildQuestion(string message, string yesLabel, string noLabel)
    {
        var root = SceneObject.CreateUi("Question", Object);
        root.Rect!.Stretch();
        var veil = root.AddComponent<Image>();
        veil.Color = FormatArt.Veil;
        var card = FormatArt.Card(root, "Dialog", "card", 60, new Vector2(0.5f, 0.5f), new Vector2(940, 700), Vector2.Zero);
        var text = FormatArt.Label(card.Object, "Message", message, 56, Plum, new Vector2(0.5f, 1), new Vector2(840, 380), new Vector2(0, -60), new Vector2(0.5f, 1));
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 36;
        // The buttons are 400 wide and centred 215 to either side, which leaves 30 between them.
        // They reach 230 up from the bottom, below the message, which ends 260 above it.
        var yes = FormatArt.Pill(card.Object, "Yes", "pill_pink", null, yesLabel, new Vector2(0.5f, 0), new Vector2(400, 160), new Vector2(-215, 70), 54, new Vector2(0.5f, 0));
        var no = FormatArt.Pill(card.Object, "No", "pill_violet", null, noLabel, new Vector2(0.5f, 0), new Vector2(400, 160), new Vector2(215, 70), 54, new Vector2(0.5f, 0));
        return (root, yes, no);
    }

    /// <summary>
    /// Starts a card and returns it with the first free y below its heading. That y counts from the
    /// card's own top, while top counts from the content's. The height of 200 is provisional: every
    /// card must finish with End, which sets the real one.
    /// </summary>
    private (SceneObject Card, float Y) Card(SceneObject content, string name, string heading, float top)
    {
        var card = FormatArt.Card(content, name + " card", "card", 60, new Vector2(0.5f, 1), new Vector2(CardWidth, 200), new Vector2(0, -top), new Vector2(0.5f, 1));
        card.RaycastTarget = false;
        var y = Heading(card.Object, "Heading", heading, 40);
        return (card.Object, y);
    }

    /// <summary>
    /// Closes a card with 40 of padding and converts back to content measure. With top 30 and y 500
    /// the card becomes 540 high and the result is 570.
    /// </summary>
    private static float End(SceneObject card, float top, float y)
    {
        card.Rect!.SizeDelta = new Vector2(CardWidth, y + 40);
        return top + y + 40;
    }

    /// <summary>
    /// Created empty, as binding to the key supplies the text; shrinks to fit when a translation is
    /// long. Returns the place 90 further down.
    /// </summary>
    private static float Heading(SceneObject card, string name, string key, float y)
    {
        var label = Line(card, name, "", 62, Plum, new Vector2(Margin, -y), Inner, TextAnchor.MiddleLeft);
        Localized.Bind(label, key);
        label.BestFit = true;
        label.MinFontSize = 40;
        return y + 90;
    }

    /// <summary>
    /// One line of text at a card's top left, in a box 1.6 times as high as the font size, so 86.4
    /// for size 54.
    /// </summary>
    private static Text Line(SceneObject parent, string name, string content, float size, Color color, Vector2 position, float width, TextAnchor alignment)
    {
        var text = FormatArt.Label(parent, name, content, size, color, new Vector2(0, 1), new Vector2(width, size * 1.6f), position, new Vector2(0, 1));
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A wrapped paragraph in the medium face; gives the place below it.</summary>
    private static float Paragraph(SceneObject card, string name, string content, float y)
    {
        // The box starts 2000 high so that the text has room to wrap before it is measured.
        var text = FormatArt.Label(card, name, content, 44, Soft, new Vector2(0, 1), new Vector2(Inner, 2000), new Vector2(Margin, -y), new Vector2(0, 1));
        text.Font = GameFonts.Medium;
        text.WordWrap = true;
        text.Alignment = TextAnchor.UpperLeft;
        // Must come after the font and wrapping are set, since both change the measured height.
        // The box is then cut to that height, and the next item starts 24 below it.
        var height = MathF.Ceiling(text.TextSize.Y) + 6;
        text.Rect!.SizeDelta = new Vector2(Inner, height);
        return y + height + 24;
    }

    /// <summary>"−", a level bar with the percent, "+", in steps of 10 %.</summary>
    private float VolumeRow(SceneObject card, string name, string key, float y, Func<int> read, Action<int> write)
    {
        Localized.Bind(Line(card, name, "", 54, Plum, new Vector2(Margin, -y), Inner, TextAnchor.MiddleLeft), key);
        // Lies over the name's line with the same place and width, but aligned right, so the two
        // share one row.
        var percent = Line(card, name + " percent", "", 54, Plum, new Vector2(Margin, -y), Inner, TextAnchor.MiddleRight);
        y += 96;
        var row = SceneObject.CreateUi(name + " volume", card);
        row.Rect!.Place(new Vector2(0, 1), new Vector2(Inner, 150), new Vector2(Margin, -y), new Vector2(0, 1));
        var down = IconButton(row, "Quieter", "icon_minus", new Vector2(0, 0.5f));
        var up = IconButton(row, "Louder", "icon_plus", new Vector2(1, 0.5f));
        const float barWidth = 520;
        // Centred between the two buttons: 880 less 2 × 150 leaves 580, so a bar of 520 has 30
        // free on each side.
        var back = SliceImage(row, "Level", "bar_back", new Vector2(barWidth, 56));
        var fill = SliceImage(back.Object, "Fill", "bar", new Vector2(barWidth, 56));
        // Moves the fill from the centre to the left end with a left pivot, so a change of width
        // moves only its right edge.
        fill.Rect!.Place(new Vector2(0, 0.5f), new Vector2(barWidth, 56), Vector2.Zero, new Vector2(0, 0.5f));
        // Reads the setting back instead of taking the number just written, so the bar and percent
        // show what is really stored.
        void Show()
        {
            var v = read();
            // Hidden at 0, because the smallest width below would still look like some volume.
            fill.Object.SetActive(v > 0);
            // 56 is the bar's height and so the narrowest width that holds both round ends. At 30
            // % the width is 156; at 10 % it would be 52 and is raised to 56.
            fill.Rect.SizeDelta = new Vector2(MathF.Max(56, barWidth * v / 100f), 56);
            Localized.Bind(percent, "parents.percent", v);
        }

        down.OnClick.AddListener(() =>
        {
            // The clamps keep the value within 0 to 100 even when it is not a multiple of ten: 5
            // goes down to 0, and 95 goes up to 100.
            write(Math.Max(0, read() - 10));
            Show();
        });
        up.OnClick.AddListener(() =>
        {
            write(Math.Min(100, read() + 10));
            Show();
        });
        Show();
        return y + 150 + Gap;
    }

    /// <summary>A row of pills of which one is chosen; picking one calls <paramref name="pick"/> at once.</summary>
    private static float Choices(SceneObject card, string name, float y, (string Name, string Key, object[] Args)[] labels, int chosen, Action<int> pick)
    {
        const float gap = 24;
        // Two pills could be 428 wide and are held to 300; four get (880 - 72) / 4 = 202, so any
        // larger number still fits the card.
        var width = MathF.Min(300, (Inner - ((labels.Length - 1) * gap)) / labels.Length);
        var pills = new List<(Image Back, Text Label)>();
        // Repaints every pill, which clears the earlier choice without having to remember it.
        void Show(int selected)
        {
            for (var i = 0; i < pills.Count; i++)
            {
                pills[i].Back.Sprite = Slice(i == selected ? "lumo/pill_violet" : "parents/pill_light", 56);
                pills[i].Label.Color = i == selected ? Color.White : Plum;
            }
        }

        for (var i = 0; i < labels.Length; i++)
        {
            // A copy for the callback: i is shared by the whole loop, so after it every pill would
            // report labels.Length.
            var index = i;
            var back = SliceImage(card, name + " " + labels[i].Name, "pill_light", new Vector2(width, 140));
            back.Rect!.Place(new Vector2(0, 1), new Vector2(width, 140), new Vector2(Margin + (i * (width + gap)), -y), new Vector2(0, 1));
            var button = back.Object.AddComponent<Button>();
            button.TargetGraphic = back;
            var label = Localized.Bind(FormatArt.Label(back.Object, "Label", "", 54, Plum, new Vector2(0.5f, 0.5f), new Vector2(width - 40, 110), new Vector2(0, 6)), labels[i].Key, labels[i].Args);
            label.BestFit = true;
            pills.Add((back, label));
            button.OnClick.AddListener(() =>
            {
                // The setting is written first and the mark moves afterwards, so if pick throws,
                // the old pill stays marked.
                pick(index);
                Show(index);
            });
        }

        // Has to follow the loop, as it paints only pills already in the list. It also replaces
        // the sprites given at creation with ones cut for a border of 56.
        Show(chosen);
        return y + 140 + 24;
    }

    /// <summary>A candy pill whose label stays on <paramref name="key"/>.</summary>
    private static Button Pill(SceneObject parent, string name, string pill, string? icon, string key, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, Vector2? pivot = null)
    {
        // Made with an empty label, which is then found by its object name "Label" and bound to
        // the key. If there is no such text, the button is returned unbound.
        var button = FormatArt.Pill(parent, name, pill, icon, "", anchor, size, position, fontSize, pivot);
        if (button.Object.Find("Label")?.GetComponent<Text>() is { } label)
        {
            Localized.Bind(label, key);
        }

        return button;
    }

    /// <summary>A round violet button with one of the corner's white icons, at one end of its row.</summary>
    private static Button IconButton(SceneObject row, string name, string icon, Vector2 end)
    {
        // The same vector serves as anchor and pivot, so (0, 0.5) sits flush inside the row's left
        // end and (1, 0.5) inside its right.
        var back = FormatArt.Card(row, name, "pill_violet", 56, end, new Vector2(150, 150), Vector2.Zero, end);
        var button = back.Object.AddComponent<Button>();
        button.TargetGraphic = back;
        var image = SceneObject.CreateUi("Icon", back.Object);
        image.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(0, 6));
        var picture = image.AddComponent<Image>();
        picture.Sprite = ArtLibrary.Get("parents/" + icon);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Makes a centred image that stretches without distorting its ends: the border is half the
    /// height, 28 for a bar of 56. Callers that need another place call Place again.
    /// </summary>
    private static Image SliceImage(SceneObject parent, string name, string art, Vector2 size)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var image = o.AddComponent<Image>();
        image.Sprite = Slice("parents/" + art, size.Y / 2);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// Gives art a stretch border by wrapping its texture in a new sprite, which leaves the one
    /// from ArtLibrary unchanged. The border is multiplied by the art's PixelScale and is equal on
    /// all four sides. Missing art gives null.
    /// </summary>
    private static Sprite? Slice(string art, float border)
    {
        var s = ArtLibrary.Get(art);
        return s == null ? null : new Sprite(s.Name, s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit)
        {
            Border = new Vector4(border * s.PixelScale),
            PixelScale = s.PixelScale,
        };
    }

    /// <summary>A picture's file decoded and shrunk to <paramref name="width"/> pixels wide; null when it cannot be read.</summary>
    private static Sprite? Thumbnail(string path, int width)
    {
        try
        {
            using var codec = SKCodec.Create(path);
            // Checked from the codec's information before any pixels are decoded, as a full
            // picture takes four bytes a pixel, up to 160 MB at this limit. The cast to long keeps
            // the product from overflowing. 8000 × 5000 is exactly at the limit and passes.
            if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0 || (long)codec.Info.Width * codec.Info.Height > 40_000_000)
            {
                return null;
            }

            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var full = SKBitmap.Decode(codec, info);
            if (full == null)
            {
                return null;
            }

            // A picture narrower than the wanted width is not enlarged.
            var w = Math.Min(width, info.Width);
            // Keeps the proportions: 1080 × 1920 at width 315 gives 560. A very wide, flat picture
            // could round down to 0, so the height is at least 1.
            var h = Math.Max(1, (int)((long)info.Height * w / info.Width));
            using var small = full.Resize(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            if (small == null)
            {
                return null;
            }

            // The texture needs its own bytes, because the bitmap is disposed when the method
            // returns.
            var pixels = new byte[w * h * 4];
            var source = small.GetPixelSpan();
            for (var row = 0; row < h; row++)
            {
                // Copied row by row, since a bitmap's rows may be padded beyond w * 4 bytes while
                // the array is packed tight.
                source.Slice(row * small.RowBytes, w * 4).CopyTo(pixels.AsSpan(row * w * 4, w * 4));
            }

            var name = "thumb:" + Path.GetFileName(path);
            return new Sprite(name, new Texture(name, w, h, pixels) { Filter = TextureFilter.Bilinear, Mipmaps = true }, pivot: Vector2.Zero);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only failures to reach the file count as an unreadable picture here; other
            // exceptions pass on to the caller.
            return null;
        }
    }
}
