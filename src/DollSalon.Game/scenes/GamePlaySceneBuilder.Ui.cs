/*
 * Builds the UI of the play scene and wires it to its managers. BuildUi makes the coin counter and
 * the home and skip buttons, then calls the builders of the progress bar, the arrows and the
 * ads-failed pop-up, which store what they make in fields and lists of UIManager, MakeUpManager
 * and StatusManager. The lists are filled in stage or mode order, so an entry's index tells what
 * it belongs to. Presses run through PlayButton to UIManager or Step3, which must already exist
 * when BuildUi is called.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.UIExtend;

namespace DollSalon.Game.Scenes;

public sealed partial class GamePlaySceneBuilder
{
    /// <summary>Height of the next and back buttons' row above the bottom edge (clear above the tray).</summary>
    public const float ArrowRowHeight = TrayTop + 115f;

    private static readonly Color Plum = Color.Hex("#5A3D5C");

    /// <summary>What the shared UI's base is made of.</summary>
    private readonly record struct SharedUi(
        SceneObject UiHome, SceneObject UiGamePlay, SceneObject Coins, SceneObject Skip, SceneObject Progress, SceneObject Next, SceneObject Back, SceneObject AdsFailed);

    private static SharedUi BuildUi(SceneObject uiRoot, SceneObject popups, UIManager ui, MakeUpManager makeUp, Step3 step3)
    {
        var uiHome = Stretched("UiHome", uiRoot);
        var uiGamePlay = Stretched("UiGamePlay", uiRoot);

        // Hangs under the root beside the two side containers, so switching either side off leaves
        // the counter in view.
        var coins = Ui.Image(uiRoot, "Coins", "play/coin_pill");
        coins.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(300, 110), new Vector2(20, -92));
        coins.RaycastTarget = false;
        var coin = Ui.Image(coins.Object, "Coin", "play/coin");
        coin.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(58, 2));
        var coinText = Ui.Label(coins.Object, "Text", "0", 60, Plum);
        coinText.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(180, 90), new Vector2(196, 4));

        // Back to the character menu during the play (the music stops); the finish has its own.
        HomeButton(uiGamePlay, "Home", ui.Home);

        var skipImage = Ui.Image(uiGamePlay, "Skip", "play/skip");
        skipImage.Rect!.Place(new Vector2(1f, 1f), new Vector2(220, 140), new Vector2(-250, -96));
        PlayButton(skipImage, ui.SkipStep0);

        var progress = BuildProgressBar(uiGamePlay, makeUp);
        var (next, back) = BuildArrows(uiGamePlay, makeUp, step3);
        var adsFailed = BuildAdsFailed(popups, ui);

        ui._uiHome = uiHome;
        ui._uiGamePlay = uiGamePlay;
        ui._coinObj = coins.Object;
        ui._coinText = coinText;
        ui._skip = skipImage.Object;
        return new SharedUi(uiHome, uiGamePlay, coins.Object, skipImage.Object, progress, next, back, adsFailed);
    }

    /// <summary>The round home button in the top-left corner (the album's picture: it goes to the same place).</summary>
    internal static SceneObject HomeButton(SceneObject parent, string name, Action onClick)
    {
        var home = Ui.Image(parent, name, "album/home");
        home.Rect!.Place(new Vector2(0f, 1f), new Vector2(150, 150), new Vector2(100, -100));
        PlayButton(home, onClick);
        return home.Object;
    }

    /// <summary>The framework button on an image: it answers a press with a bounce and a click.</summary>
    internal static CustomButton PlayButton(Image image, Action onClick)
    {
        var button = image.Object.AddComponent<CustomButton>();
        button.image = image;
        // Adds the handler without replacing others. The button is returned so that a caller can
        // adjust it, as the pop-up's backdrop does with ScaleWhenClick.
        button.OnClick += onClick;
        return button;
    }

    private static SceneObject BuildProgressBar(SceneObject parent, MakeUpManager makeUp)
    {
        var bar = Placed("Progress", parent, new Vector2(0.5f, 1f), new Vector2(760, 130), new Vector2(0, -262));
        var track = Ui.Image(bar, "Track", "play/bar_track");
        track.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 56), Vector2.Zero);
        track.RaycastTarget = false;
        var fill = Ui.Image(track.Object, "Fill", "play/bar_fill");
        fill.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 30), new Vector2(0, 3));
        // A filled image shows only part of its width: FillAmount runs from 0 to 1, so 0.5 would
        // show 350 of the 700 units, and the bar starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        // Not yet attached to the bar: its lists are filled below and it is added only at the end,
        // so it does not start half set up.
        var status = new StatusManager { fill = fill };
        for (var k = 0; k < 4; k++)
        {
            // Spreads the four icons evenly about the middle: -330, -110, 110 and 330.
            var x = -330 + (k * 220);
            var icon = Ui.Image(bar, "Stage " + k, "play/stage_" + k);
            icon.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(x, 0));
            status._statusScale.Add(icon.Object);

            // A tap on a step's icon: it squashes with a twinkle and gives a little wobble.
            var wobbled = icon.Transform;
            // Declared inside the loop, so each icon's tap handler keeps its own tween. A default
            // one is not active, so the first tap plays.
            var wobble = default(Tween);
            TapAnswer.On(icon.Object, "Blink", () =>
            {
                // A tap during a running shake is ignored, so shakes do not pile up on one icon.
                if (!wobble.IsActive)
                {
                    wobble = wobbled.TweenShakeRotation(0.4f, 12f, 10, 10f);
                }
            });
            // The first stage is shown as reached from the start, so it gets the lit picture
            // itself and no overlay.
            if (k == 0)
            {
                icon.Sprite = ArtLibrary.Get("play/stage_0_on");
            }
            else
            {
                // Reached: the stage's own colour over the pale one.
                var on = Ui.Image(icon.Object, "Reached", "play/stage_" + k + "_on");
                on.Rect!.Stretch();
                on.RaycastTarget = false;
                on.Object.SetActive(false);
                // Stage 0 adds nothing here, so this loop puts stage k at index k - 1: stage 2 is
                // the second entry. _endStatus and _statusScale get an entry for every stage, with
                // stage k at index k.
                makeUp._activeStatus.Add(on.Object);
            }

            var done = Ui.Image(icon.Object, "Done", "play/check");
            done.Rect!.Place(new Vector2(1f, 0f), new Vector2(60, 60), new Vector2(-10, 12));
            done.RaycastTarget = false;
            done.Object.SetActive(false);
            makeUp._endStatus.Add(done.Object);
        }

        // The three marks sit on the first stage's icon at the same spot, so they would cover one
        // another if lit together; Cream alone starts on. They enter _status1 in the order listed.
        var cleaning = status._statusScale[0]!;
        foreach (var (name, art, on) in new[] { ("Cream", "play/mark_cream", true), ("Foam", "play/mark_foam", false), ("Sparkle", "play/mark_sparkle", false) })
        {
            var mark = Ui.Image(cleaning, name, art);
            mark.Rect!.Place(new Vector2(0f, 1f), new Vector2(50, 50), new Vector2(14, -12));
            mark.RaycastTarget = false;
            mark.Object.SetActive(on);
            status._status1.Add(mark.Object);
        }

        // Under the bar, a mark for each makeup mode, lit as the mode is done; laid out when the makeup starts.
        var modes = Placed("Modes", bar, new Vector2(0.5f, 0.5f), new Vector2(StatusManager.ModeRowWidth, 40), new Vector2(0, -94));
        modes.SetActive(false);
        status._modeRow = modes;
        // Makes enough slots for the larger of the two mode counts: with 8 and 6 modes it would
        // make 8. _modeSlots and _status are filled together, so index j means the same mode in
        // both.
        for (var j = 0; j < Math.Max(ParseHelper.maxFemaleMode, ParseHelper.maxMaleMode); j++)
        {
            var slot = Ui.Image(modes, "Mode " + j, "play/pip");
            slot.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(32, 32), Vector2.Zero);
            slot.RaycastTarget = false;
            var done = Ui.Image(slot.Object, "Done", "play/pip_on");
            done.Rect!.Stretch();
            done.RaycastTarget = false;
            done.Object.SetActive(false);
            status._modeSlots.Add(slot.Object);
            makeUp._status.Add(done.Object);
        }

        bar.AddComponent(status);
        return bar;
    }

    private static (SceneObject Next, SceneObject Back) BuildArrows(SceneObject parent, MakeUpManager makeUp, Step3 step3)
    {
        // Start and End are zero-size marks for the shown and hidden places of each button. x
        // counts from the screen edge, so -130 is inside the right edge and 220 is beyond it; the
        // left side mirrors this.
        var startNext = Placed("Next Start", parent, new Vector2(1f, 0f), Vector2.Zero, new Vector2(-130, ArrowRowHeight));
        var endNext = Placed("Next End", parent, new Vector2(1f, 0f), Vector2.Zero, new Vector2(220, ArrowRowHeight));
        var startBack = Placed("Back Start", parent, new Vector2(0f, 0f), Vector2.Zero, new Vector2(130, ArrowRowHeight));
        var endBack = Placed("Back End", parent, new Vector2(0f, 0f), Vector2.Zero, new Vector2(-220, ArrowRowHeight));

        var next = Ui.Image(parent, "Next", "play/next");
        // Begins at the same place as its End mark, out of view: 170 wide and centred 220 beyond
        // the edge, it clears the edge by 135. Change both places together.
        next.Rect!.Place(new Vector2(1f, 0f), new Vector2(170, 170), new Vector2(220, ArrowRowHeight));
        var back = Ui.Image(parent, "Back", "play/back");
        back.Rect!.Place(new Vector2(0f, 0f), new Vector2(170, 170), new Vector2(-220, ArrowRowHeight));

        makeUp._next = next.Object;
        makeUp._back = back.Object;
        makeUp._startNext = startNext.Transform;
        makeUp._endNext = endNext.Transform;
        makeUp._startBack = startBack.Transform;
        makeUp._endBack = endBack.Transform;

        // Every press re-arms the progress bar, so each stage mark follows the walk.
        PlayButton(next, () =>
        {
            // Set before the step call, so that NextStep already runs with it on.
            makeUp.IsClick = true;
            step3.NextStep();
        });
        PlayButton(back, () =>
        {
            makeUp.IsClick = true;
            step3.BackStep();
        });
        return (next.Object, back.Object);
    }

    private static SceneObject BuildAdsFailed(SceneObject popups, UIManager ui)
    {
        var adsFailed = Stretched("AdsFailed", popups);
        var backdrop = Stretched("Backdrop", adsFailed);
        var dim = backdrop.AddComponent<Image>();
        dim.Color = Plum.WithAlpha(0.45f);
        // Closed means two things here: the backdrop is off and the panel is at zero scale, while
        // the pop-up's own object stays on. Opening has to undo both.
        backdrop.SetActive(false);

        // Drawn at 1 / 0.6 of its shown size: the panel grows to 0.6.
        var panel = Ui.Image(adsFailed, "Panel", "play/popup_panel");
        // Sizes and positions inside the panel are in its own units: at 0.6 the 1500 by 1150 panel
        // shows as 900 by 690, and the title's 110 as 66.
        panel.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1500, 1150), Vector2.Zero);
        panel.Transform.LocalScale = Vector3.Zero;
        var picture = Ui.Image(panel.Object, "Picture", "play/no_video", 1.6f);
        picture.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(540, 450), new Vector2(0, 250));
        picture.RaycastTarget = false;
        var title = Localized.Bind(Ui.Label(panel.Object, "Title", "", 110, Plum), "video.none.title");
        title.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1300, 150), new Vector2(-10, -50));
        var line = Localized.Bind(Ui.Label(panel.Object, "Line", "", 94, Plum.WithAlpha(0.8f)), "video.none.line");
        line.Font = GameFonts.Medium;
        line.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(1300, 120), new Vector2(0, -175));

        // The way on is the big bright tick; the corner cross is small and pale.
        var ok = Ui.Image(panel.Object, "Ok", "gift/button_claim", 1.45f);
        ok.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(754, 290), new Vector2(0, -405));
        // The tick, the cross and the backdrop call the same method, so closing follows one path
        // whichever is pressed.
        PlayButton(ok, ui.ExitAds1);
        var close = Ui.Image(panel.Object, "Close", "play/close_soft", 1.1f);
        close.Rect!.Place(new Vector2(1f, 1f), new Vector2(176, 176), new Vector2(-80, -80));
        PlayButton(close, ui.ExitAds1);
        // A tap on the dimmed backdrop closes it too.
        PlayButton(dim, ui.ExitAds1).ScaleWhenClick = false;

        ui._adsFail = adsFailed;
        return adsFailed;
    }
}
