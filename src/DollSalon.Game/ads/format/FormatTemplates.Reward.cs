/*
 * Builds the reward video screen, upright or wide, together with the "stop watching?" dialog that
 * lies hidden inside it. BuildVideoReward lays out the backdrop, the framed video with its end
 * picture, the title card, the close button and the countdown pill, then calls BuildStopPopup for
 * the dialog. Layout and behaviour meet only in the fields of VideoRewardAdsFormat and
 * StopRewardAdsPopup, filled once the objects exist. The screen is returned inactive, with the end
 * picture and the dialog switched off separately inside it.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Engine.Video;
using Zun.Common;

namespace Zun.Ads.Format;

public static partial class FormatTemplates
{
    /// <summary>Video in a rounded frame with the end picture over it, the countdown pill beside the shared close button, title card and the stop popup.</summary>
    public static SceneObject BuildVideoReward(bool landscape)
    {
        var root = FormatArt.Canvas(landscape ? VideoRewardLandscape : VideoRewardPortrait, PanelOrder, landscape);
        Backdrop(root, landscape);

        var frame = landscape
            ? FormatArt.Card(root, "Video frame", "video_frame", 50, new Vector2(0, 0.5f), new Vector2(940, 980), new Vector2(50, -10), new Vector2(0, 0.5f))
            : FormatArt.Card(root, "Video frame", "video_frame", 50, new Vector2(0.5f, 1), new Vector2(1000, 1170), new Vector2(0, -200), new Vector2(0.5f, 1));
        // The frame's inner area, 20 units in from each edge: 960 by 1130 upright, 900 by 940
        // wide. The video and the end picture both take it as their sampleRect, so they are fitted
        // to the same bounds.
        var sample = SceneObject.CreateUi("Video sample", frame.Object);
        sample.Rect!.Stretch(20, 20, 20, 20);

        var video = FormatArt.Image(sample, "Video", null, new Vector2(0.5f, 0.5f), new Vector2(480, 720), Vector2.Zero);
        video.Color = FormatArt.Plum;
        var player = video.Object.AddComponent<VideoPlayer>();
        player.TargetImage = video;
        // The video and its end picture are only pictures: a tap or a drag on them is never a click.
        video.RaycastTarget = false;
        var videoKeep = video.Object.AddComponent<KeepRatio>();
        videoKeep.sampleRect = sample.Rect;
        videoKeep.mode = KeepRatioMode.FullObject;

        var end = FormatArt.Image(sample, "End picture", null, new Vector2(0.5f, 0.5f), new Vector2(800, 1000), Vector2.Zero);
        end.PreserveAspect = false;
        end.RaycastTarget = false;
        var endKeep = end.Object.AddComponent<KeepRatio>();
        endKeep.sampleRect = sample.Rect;
        endKeep.mode = KeepRatioMode.FullObject;
        // Has its own off switch, so activating the root shows the video and not the end picture.
        end.Object.SetActive(false);

        var info = InfoCard(root, landscape, out var icon, out var title, out var install);
        _ = info;

        // Added before the pill is laid out, because remainSize is read from this component below.
        var format = root.AddComponent<VideoRewardAdsFormat>();
        var close = AdCloseButton.Build(root);

        // The countdown pill beside the close button only tells; the button is the one way out.
        var coverTop = -AdCloseButton.Margin - ((AdCloseButton.Side - format.remainSize.Y) / 2);
        // A sibling of the close button, so both offsets count from the same parent's top right
        // corner. The horizontal offset skips the margin and the button's side, then leaves a gap
        // of 24 units.
        var cover = FormatArt.Card(close.Object.Parent!, "Close cover", "pill_shade", 46, new Vector2(1, 1), format.remainSize, new Vector2(-AdCloseButton.Margin - AdCloseButton.Side - 24, coverTop), new Vector2(1, 1));
        cover.RaycastTarget = false;
        // The 30 is only the text at build time. This label and the reward label below occupy the
        // same stretch of the pill, so just one of them can be readable at a time.
        var remain = FormatArt.Label(cover.Object, "Remaining", GameServices.Of(World.Current).Text.Format("ad.seconds_left", 30), 40, Color.White, new Vector2(0, 0.5f), new Vector2(420, 80), new Vector2(26, 0), new Vector2(0, 0.5f));
        remain.BestFit = true;
        var reward = FormatArt.Label(cover.Object, "Reward", GameServices.Of(World.Current).Text["ad.reward"], 46, Color.White, new Vector2(0, 0.5f), new Vector2(200, 80), new Vector2(96, 0), new Vector2(0, 0.5f));
        // A child of the label, so it shows and hides with it. Its right edge lies 10 units left
        // of the label's start at 96, so the star fills 10 to 86 inside the pill.
        var star = FormatArt.Image(reward.Object, "Star", "icon_star", new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(-10, 0), new Vector2(1, 0.5f));
        star.RaycastTarget = false;

        // Built after the other children of the root so that its veil lies over them, the close
        // button included.
        var popup = BuildStopPopup(root);

        format.iconImage = icon;
        format.nameText = title;
        format.bannerVideo_VideoPlayer = player;
        format.bannerVideo_KeepRatio = videoKeep;
        format.bannerImage_Image = end;
        format.bannerImage_KeepRatio = endKeep;
        format.downloadBtn = install;
        format.closeBtn = close.Button;
        format.closeButton = close;
        format.close_Cover = cover.Rect;
        format.close_RemainText = remain;
        format.close_RewardText = reward;
        format.stopAdsPopup = popup;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the dialog on a veil that fills the screen and puts StopRewardAdsPopup on the veil
    /// itself, so switching that one object shows or hides everything.
    /// </summary>
    private static StopRewardAdsPopup BuildStopPopup(SceneObject root)
    {
        var veil = FormatArt.Image(root, "Stop popup", null, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        veil.Rect!.Stretch();
        veil.Color = FormatArt.Veil;
        var dialog = FormatArt.Card(veil.Object, "Dialog", "card", 60, new Vector2(0.5f, 0.5f), new Vector2(880, 820), Vector2.Zero);
        FormatArt.Image(dialog.Object, "Star", "icon_star", new Vector2(0.5f, 1), new Vector2(220, 220), new Vector2(0, -50), new Vector2(0.5f, 1)).RaycastTarget = false;
        // The title and hint are looked up once, while building; the two pills get text keys
        // instead, which Pill binds to the game's language.
        FormatArt.Label(dialog.Object, "Title", GameServices.Of(World.Current).Text["ad.stop_title"], 76, FormatArt.Plum, new Vector2(0.5f, 1), new Vector2(800, 110), new Vector2(0, -300), new Vector2(0.5f, 1));
        var sub = FormatArt.Label(dialog.Object, "Hint", GameServices.Of(World.Current).Text["ad.stop_line"], 52, FormatArt.Plum, new Vector2(0.5f, 1), new Vector2(800, 80), new Vector2(0, -410), new Vector2(0.5f, 1));
        sub.Font = DollSalon.Game.GameFonts.Medium;
        // Offsets are to the pills' centres: Resume spans -390 to -10 and Stop 30 to 370, which
        // leaves 40 units between them inside a card reaching 440 to each side.
        var resume = FormatArt.Pill(dialog.Object, "Resume", "pill_green", "icon_play", "ad.watch", new Vector2(0.5f, 0), new Vector2(380, 170), new Vector2(-200, 120), 64);
        var stop = FormatArt.Pill(dialog.Object, "Stop", "pill_pink", "icon_stop", "ad.stop", new Vector2(0.5f, 0), new Vector2(340, 170), new Vector2(200, 120), 64);
        var popup = veil.Object.AddComponent<StopRewardAdsPopup>();
        popup.resumeBtn = resume;
        popup.stopBtn = stop;
        // Kept off on its own, so opening the reward screen does not open this dialog with it.
        veil.Object.SetActive(false);
        return popup;
    }
}
