/*
 * Draws one banner on its own ads-layer canvas and keeps it in step with its TestBannerView.
 * Create builds the canvas with the strip switched off. OnUpdate then polls the view, switches and
 * lays out the strip, and tells the view of each frame in which it shows, from which the view
 * raises its impression.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads;

namespace DollSalon.Game.Platform;

/// <summary>The drawn banner of the local ad network: a strip along the bottom of the window, in the adverts' frame and with the "Ad" mark.</summary>
internal sealed class TestBannerStrip : Component
{
    private TestBannerView _view = null!;
    private SceneObject _strip = null!;

    public static TestBannerStrip Create(TestBannerView view)
    {
        var root = AdsLayer.CreateCanvas("Test banner", AdsLayer.BannerOrder);
        var strip = SceneObject.CreateUi("Strip", root);

        // The frame is the adverts' own grey-blue, unlike any of the game's buttons.
        var background = strip.AddComponent<Image>();
        background.Color = BannerRoom.FrameColour;
        var inside = SceneObject.CreateUi("Inside", strip);
        inside.Rect!.Stretch(BannerRoom.FrameWidth, BannerRoom.FrameWidth, BannerRoom.FrameWidth, BannerRoom.FrameWidth);
        var paper = inside.AddComponent<Image>();
        paper.Color = AdArt.Cream;
        // The paper and the picture take no pointer hits, so taps on them reach the background,
        // which carries the button.
        paper.RaycastTarget = false;
        var art = SceneObject.CreateUi("Art", inside);
        art.Rect!.Stretch();
        var image = art.AddComponent<Image>();
        image.Sprite = ArtLibrary.Get("ads/test_banner");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var label = Localized.Bind(AdArt.Label(art, "", 44, new Vector2(0.198f, 0.6f), Vector2.Zero, new Vector2(0, 0.5f)), "ad.test");
        label.Alignment = TextAnchor.MiddleLeft;
        BannerRoom.Mark(strip);
        AdArt.Button(background, view.NotifyClicked).Transition = SelectionTransition.None;
        // Sits on the root, apart from the strip it switches on and off. Both fields must be set
        // before Layout reads them.
        var c = root.AddComponent<TestBannerStrip>();
        c._view = view;
        c._strip = strip;
        c.Layout();
        strip.SetActive(false);
        return c;
    }

    protected override void OnUpdate()
    {
        var show = _view.IsLoaded && _view.IsVisible;
        if (show != _strip.ActiveSelf)
        {
            _strip.SetActive(show);
        }

        if (show)
        {
            Layout();
            _view.NotifyDrawn();
        }
    }

    /// <summary>
    /// Repeated on each shown frame because the view's pixel sizes follow the screen width.
    /// Dividing by the canvas scale gives canvas units: 150 pixels at scale 1.5 become 100. The
    /// strip is anchored to the bottom or top edge by the view's position.
    /// </summary>
    private void Layout()
    {
        var canvas = GetComponent<Canvas>()!;
        var scale = canvas.ScaleFactor;
        var height = _view.HeightInPixels / scale;
        var width = _view.WidthInPixels / scale;
        var bottom = _view.Position == AdPosition.Bottom;
        _strip.Rect!.Place(new Vector2(0.5f, bottom ? 0 : 1), new Vector2(width, height), Vector2.Zero, new Vector2(0.5f, bottom ? 0 : 1));
    }
}
