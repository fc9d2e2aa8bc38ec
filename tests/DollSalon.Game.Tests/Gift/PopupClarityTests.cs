using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Tests.Play;
using Zun.UIExtend;

namespace DollSalon.Game.Tests.Gift;

/// <summary>
/// What a child sees of the end-of-game pop-ups: the gift comes out of its box once, its tags stay
/// clear of it, and every pop-up has one big bright way on with a smaller, quieter way out apart from it.
/// </summary>
public sealed class PopupClarityTests
{
    // The light lilac the game draws behind its pop-ups' veils.
    private static readonly Color SceneBehind = Color.Hex("#E6E0FF");

    public enum Answer
    {
        /// <summary>The big tick: the free gift, the gift for a video, or the coins.</summary>
        WayOn,

        /// <summary>The cross that leaves the gift.</summary>
        WayOut,
    }

    public static TheoryData<string, int, int, Answer, bool> Finishes() => new()
    {
        { "first gift taken", 1, 1, Answer.WayOn, true },
        { "video gift taken", 3, 2, Answer.WayOn, true },
        { "video gift left", 3, 2, Answer.WayOut, true },
        { "no gift this game", 0, 0, Answer.WayOn, false },
    };

    /// <summary>
    /// The whole finish, frame by frame from the name to the picture: the box drops in and opens once,
    /// the gift shows once and never pops up again on the way to the coins, and its tags never cover the
    /// box or the gift.
    /// </summary>
    [Theory]
    [MemberData(nameof(Finishes))]
    public void TheGiftComesOutOnce_AndItsTagsStayClearOfIt(string name, int pictures, int showgift, Answer answer, bool giftShown)
    {
        using var s = new FinishStage(d =>
        {
            ArtLibrary.Root = Path.Combine(AppContext.BaseDirectory, "assets", "art");
            d.CountPicture = pictures;
            d.CountShowgift = showgift;
        });
        var g = s.Gift;
        var item = g._gift!.GetChild(0).GetComponent<Image>()!.Sprite;
        Assert.NotNull(item);
        var box = g._animGift!;
        var tags = new[] { g._gift.GetChild(1), g._gift.GetChild(3) };
        s.Step.StartStep();
        s.ConfirmName!();

        var boxShows = new Edges();
        var openings = new Edges();
        var itemShows = new Edges();
        var overlaps = new List<string>();
        var answered = false;
        var looked = 0f;
        var done = s.RunUntil(() =>
        {
            var boxOn = Drawn(box.Object);
            boxShows.See(boxOn);
            var lid = box.Controller?.Skeleton?.Bones.FirstOrDefault(b => b.Data.Name == "lid");
            openings.See(boxOn && lid is { OffsetY: > 100f });
            var itemRects = g.Object.GetComponentsInChildren<Image>()
                .Where(i => i.Sprite == item && Drawn(i.Object))
                .Select(i => UiGeometry.ScreenRect(i.Object.Rect!))
                .ToList();
            itemShows.See(itemRects.Count > 0);
            foreach (var tag in tags.Where(Drawn))
            {
                var r = UiGeometry.ScreenRect(tag.Rect!);
                if (boxOn && r.Overlaps(UiGeometry.ScreenRect(box.Object.Parent!.Rect!)))
                {
                    overlaps.Add($"{tag.Name} over the box");
                }

                if (itemRects.Any(r.Overlaps))
                {
                    overlaps.Add($"{tag.Name} over the gift");
                }
            }

            // The child looks at the gift for a second before answering.
            looked += itemRects.Count > 0 ? FinishStage.Frame : 0f;
            var pick = answer == Answer.WayOut ? Pressable(g._noBtn) : Pressable(g._claimGiftBtnTut) ?? Pressable(g._claimGiftBtn);
            if (!answered && pick != null && looked >= 1f)
            {
                answered = Press(pick);
            }

            if (Pressable(g._x1CoinBtn) is { } collect)
            {
                Press(collect);
            }

            return s.PictureOpened > 0;
        }, 60f);

        Assert.True(done, $"{name}: the finish never reached the picture");
        var once = giftShown ? 1 : 0;
        Assert.Equal(
            $"tags over: none; box shown {once}, opened {once}, gift shown {once}",
            $"tags over: {(overlaps.Count == 0 ? "none" : string.Join(", ", overlaps.Distinct()))}; box shown {boxShows.Rises}, opened {openings.Rises}, gift shown {itemShows.Rises}");
    }

    public static TheoryData<string> PopUps() => new() { "first gift", "video gift", "coins", "no video" };

    /// <summary>
    /// Every pop-up, once its buttons are up: the way on is the biggest button, at least 160 units
    /// each way; anything else is smaller (even at the top of a pulse); a way out is also quieter
    /// (closer in colour to what is behind it) and stands apart, not beside the way on.
    /// </summary>
    [Theory]
    [MemberData(nameof(PopUps))]
    public void EveryPopUp_HasOneBigBrightWayOn_AndAQuieterWayOutApart(string popUp)
    {
        using var w = new PlayWorld();
        w.StartGame();
        var g = ((Step4)w.Steps.Steps[4])._gift!;
        SceneObject root;
        Func<SceneObject?> wayOn;
        Func<SceneObject?> other;
        bool otherIsWayOut;
        Color behind;
        var veil = VeilOverScene(g._mask!.GetComponent<Image>()!.Color);
        switch (popUp)
        {
            case "first gift" or "video gift":
                w.Data.CountPicture = popUp == "first gift" ? 1 : 3;
                w.Data.CountShowgift = popUp == "first gift" ? 1 : 2;
                g.ShowPopUpGift();
                root = g.Object;
                wayOn = () => popUp == "first gift" ? g._claimGiftBtnTut : g._claimGiftBtn;
                other = () => g._noBtn;
                otherIsWayOut = true;
                behind = veil;
                break;
            case "coins":
                w.Data.CountPicture = 0;
                w.Data.CountShowgift = 0;
                g.ShowPopUpGift();
                root = g.Object;
                wayOn = () => g._x1CoinBtn;
                other = () => g._x2CoinBtn;
                otherIsWayOut = false;
                behind = veil;
                break;
            default:
                w.Ui.AdsFailed();
                root = w.Ui._adsFail!;
                var panel = root.GetChild(1);
                wayOn = () => panel.Find("Ok");
                other = () => panel.Find("Close");
                otherIsWayOut = true;
                behind = MeanColour(panel.GetComponent<Image>()!);
                break;
        }

        Assert.True(w.RunUntil(() => Drawn(wayOn()) && Drawn(other()), 30f), $"{popUp}: its buttons never came up");
        var onButton = Button(wayOn()!)!;
        var otherButton = Button(other()!)!;
        var biggestOther = 0f;
        var onSize = System.Numerics.Vector2.Zero;
        for (var t = 0f; t < 2f; t += PlayWorld.Step)
        {
            w.Frame();
            onSize = Units(w, onButton);
            foreach (var b in root.GetComponentsInChildren<CustomButton>().Select(c => c.Object).Where(o => o != onButton && Drawn(o)))
            {
                var size = Units(w, b);
                if (size.X * size.Y < 0.5f * 1080 * 1920)
                {
                    biggestOther = MathF.Max(biggestOther, size.X * size.Y);
                }
            }
        }

        Assert.True(onSize.X >= 160f && onSize.Y >= 160f, $"{popUp}: the way on is only {onSize}");
        Assert.True(onSize.X * onSize.Y > biggestOther, $"{popUp}: another button ({biggestOther:0}) is as big as the way on ({onSize.X * onSize.Y:0})");
        if (otherIsWayOut)
        {
            var on = MeanColour(onButton.GetComponent<Image>()!);
            var off = MeanColour(otherButton.GetComponent<Image>()!);
            Assert.True(Distance(off, behind) < Distance(on, behind), $"{popUp}: the way out stands out as much as the way on");
            var a = UiGeometry.ScreenRect(onButton.Rect!);
            var b = UiGeometry.ScreenRect(otherButton.Rect!);
            var gap = MathF.Max(MathF.Max(a.X - b.XMax, b.X - a.XMax), MathF.Max(a.Y - b.YMax, b.Y - a.YMax)) * 1920f / w.World.ScreenSize.Y;
            Assert.True(gap >= 200f, $"{popUp}: the way out is {gap:0} units from the way on");
        }
    }

    // Counts the times something goes from not there to there.
    private sealed class Edges
    {
        private bool _was;

        public int Rises { get; private set; }

        public void See(bool now)
        {
            if (now && !_was)
            {
                Rises++;
            }

            _was = now;
        }
    }

    private static bool Drawn(SceneObject? o)
    {
        if (o is not { ActiveInHierarchy: true } || o.Rect == null)
        {
            return false;
        }

        var r = UiGeometry.ScreenRect(o.Rect);
        var screen = new RectF(0, 0, World.Current.ScreenSize.X, World.Current.ScreenSize.Y);
        return r.Width > 1f && r.Height > 1f && r.Overlaps(screen);
    }

    private static SceneObject? Pressable(SceneObject? holder) => Drawn(holder) ? Button(holder!) : null;

    private static SceneObject? Button(SceneObject o) => o.GetComponent<CustomButton>()?.Object ?? o.GetComponentInChildren<CustomButton>()?.Object;

    private static bool Press(SceneObject button)
    {
        button.GetComponent<CustomButton>()!.InvokeClickManual();
        return true;
    }

    private static System.Numerics.Vector2 Units(PlayWorld w, SceneObject o) =>
        UiGeometry.ScreenRect(o.Rect!).Size * (1920f / w.World.ScreenSize.Y);

    private static Color VeilOverScene(Color veil) => new(
        (veil.R * veil.A) + (SceneBehind.R * (1 - veil.A)),
        (veil.G * veil.A) + (SceneBehind.G * (1 - veil.A)),
        (veil.B * veil.A) + (SceneBehind.B * (1 - veil.A)));

    // The mean colour of the picture's opaque pixels, tinted as it is drawn.
    private static Color MeanColour(Image image)
    {
        var sprite = image.Sprite!;
        var pixels = sprite.Texture.Pixels!;
        double r = 0, g = 0, b = 0, n = 0;
        var width = sprite.Texture.Width;
        for (var y = (int)sprite.Rect.Y; y < (int)sprite.Rect.YMax; y++)
        {
            for (var x = (int)sprite.Rect.X; x < (int)sprite.Rect.XMax; x++)
            {
                var i = ((y * width) + x) * 4;
                if (pixels[i + 3] > 128)
                {
                    r += pixels[i];
                    g += pixels[i + 1];
                    b += pixels[i + 2];
                    n++;
                }
            }
        }

        return new Color((float)(r / n / 255) * image.Color.R, (float)(g / n / 255) * image.Color.G, (float)(b / n / 255) * image.Color.B);
    }

    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
