using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using Zun.Common;
using Zun.UIExtend;

/// <summary>Makes the back key in every world that opens a scene.</summary>
public sealed class BackKeyRegistrar : IGameRegistrar
{
    public void Register(World world) => world.Scenes.SceneLoaded += _ =>
    {
        using var current = world.MakeCurrent();
        BackKey.Ensure();
    };
}

/// <summary>
/// Esc or the back key: closes the pop-up on top (the way a child would close it), leaves the album or
/// the decor room, and on the game screens asks by pictures whether to go home (a house with a tick, or
/// a play button to stay). At home it does nothing.
/// </summary>
public sealed class BackKey : Component
{
    public const string AskName = "Go home?";

    private SceneObject? _ask;

    /// <summary>The current world's back key, if one was made.</summary>
    public static BackKey? Instance => GameServices.Current.Scene<BackKey>();

    /// <summary>The go-home question is on screen.</summary>
    public bool IsAsking => _ask is { ActiveSelf: true };

    /// <summary>Makes the back key under the hub unless the world has one.</summary>
    public static void Ensure()
    {
        var services = GameServices.Current;
        if (services.Scene<BackKey>() != null)
        {
            return;
        }

        var o = SceneObject.CreateUi("Back key", DDOL.Instance.Object);
        services.Adopt(o.AddComponent<BackKey>());
    }

    protected override void OnCreate() => World.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene) => Stay();

    protected override void OnUpdate()
    {
        if (Input.BackPressed)
        {
            Back();
        }
    }

    /// <summary>What the back key does on the current screen.</summary>
    public void Back()
    {
        // Resting, the child has no way back: only a grown-up ends the rest.
        // The grown-ups' gate answers no: nothing behind it opens.
        if (Zun.Ads.ParentalGate.Current is { } gate)
        {
            gate.Cancel();
            return;
        }

        if (DollSalon.Game.Parents.PlayRest.IsResting(World))
        {
            return;
        }

        if (IsAsking)
        {
            Stay();
            return;
        }

        // An advert or the offline overlay has its own way out, shown when it may be taken.
        if (AdvertOnTop)
        {
            return;
        }

        if (PopupWayOut() is { } close)
        {
            Press(close);
            return;
        }

        // While the game plays something by itself (the mask is up), a tap does nothing either.
        if (GameMergeManager.Instance?.Mask is { ActiveInHierarchy: true })
        {
            return;
        }

        if (AlbumWayOut() is { } leave)
        {
            Press(leave);
            return;
        }

        switch (World.Scenes.ActiveScene)
        {
            case UiAlbum.DecorScene:
                if (UiManagerDecor.Instance?._home is { ActiveInHierarchy: true } home)
                {
                    Press(home);
                }

                break;
            case UiAlbum.GamePlayScene:
                Ask();
                break;
        }
    }

    /// <summary>Closes the question and plays on.</summary>
    public void Stay() => _ask?.SetActive(false);

    /// <summary>Leaves the game screens for home.</summary>
    public void GoHome()
    {
        Stay();
        if (UIManager.Instance?.BackToMainScene is { } home)
        {
            home.InvokeClickManual();
        }
    }

    /// <summary>True while something of the adverts' layer covers the middle of the screen.</summary>
    public static bool AdvertOnTop
    {
        get
        {
            var world = World.Current;
            var hit = world.Events.Raycast(world.ScreenSize / 2).Object;
            for (var canvas = hit?.GetComponentInParent<Canvas>(); canvas != null; canvas = canvas.Object.Parent?.GetComponentInParent<Canvas>())
            {
                if (canvas.SortingLayer == DollSalon.Game.Platform.AdsLayer.Name)
                {
                    return true;
                }
            }

            return false;
        }
    }

    // The pop-ups that wait for an answer, answered the way that keeps the child going and costs nothing.
    private static SceneObject? PopupWayOut()
    {
        if (DollSalon.Game.Parents.ParentsCorner.WayOut() is { } corner)
        {
            return corner;
        }

        if (PopupSetCharacterName.Instance is { Object.ActiveInHierarchy: true } naming)
        {
            return naming.confirmBtn is { Object.ActiveInHierarchy: true } ok ? ok.Object : naming.Object;
        }

        if (Step4.Instance?._gift is { Object.ActiveInHierarchy: true } gift)
        {
            if (gift._popUpCoin is { ActiveInHierarchy: true })
            {
                return Shown(gift._x1CoinBtn);
            }

            return Shown(gift._claimGiftBtnTut) ?? Shown(gift._noBtn);
        }

        foreach (var name in (string[])["Close", "Exit"])
        {
            if (TopmostNamed(name) is { } close)
            {
                return close;
            }
        }

        return null;
    }

    private static SceneObject? AlbumWayOut()
    {
        if (!AlbumManager.HasInstance || AlbumManager.Instance.UiAlbum is not { Object.ActiveInHierarchy: true } album)
        {
            return null;
        }

        if (album.Enlarged != null && World.Current.FindObject("ExitPicture") is { ActiveInHierarchy: true } exit)
        {
            return exit;
        }

        return Shown(album._back) ?? Shown(album._home);
    }

    // A button of that name that is the thing on top where it stands (so it belongs to the top pop-up);
    // several pop-ups may each have one.
    private static SceneObject? TopmostNamed(string name)
    {
        var world = World.Current;
        foreach (var button in world.FindAll<Component>())
        {
            if (button is not (CustomButton or Button) || button.Object is not { } o || o.Name != name || o.Rect == null)
            {
                continue;
            }

            var hit = world.Events.Raycast(UiGeometry.ScreenRect(o.Rect).Center).Object;
            for (var p = hit; p != null; p = p.Parent)
            {
                if (p == o)
                {
                    return o;
                }
            }
        }

        return null;
    }

    private static SceneObject? Shown(SceneObject? o) => o is { ActiveInHierarchy: true } ? o : null;

    private static void Press(SceneObject o)
    {
        if (o.GetComponent<PopupSetCharacterName>() is { } naming)
        {
            naming.OnClickConfirm();
        }
        else if ((o.GetComponent<CustomButton>() ?? o.GetComponentInChildren<CustomButton>()) is { } custom)
        {
            custom.InvokeClickManual();
        }
        else
        {
            (o.GetComponent<Button>() ?? o.GetComponentInChildren<Button>())?.Click();
        }
    }

    private void Ask()
    {
        _ask ??= BuildAsk();
        _ask.SetActive(true);
    }

    private SceneObject BuildAsk()
    {
        var root = SceneObject.CreateUi(AskName, Object);
        var canvas = root.AddComponent<Canvas>();
        canvas.Camera = Camera.Main;
        canvas.SortingOrder = 880;
        canvas.ReferenceResolution = new Vector2(1080, 1920);

        var veil = SceneObject.CreateUi("Veil", root);
        veil.Rect!.Stretch();
        veil.AddComponent<Image>().Color = new Color(0.18f, 0.12f, 0.23f, 0.66f);
        veil.AddComponent<Button>().OnClick.AddListener(Stay);

        var panel = Picture(root, "Panel", "menu/popup_panel", new Vector2(760, 560), Vector2.Zero);
        Picture(panel, "House", "menu/icon_home", new Vector2(200, 200), new Vector2(0, 120)).GetComponent<Image>()!.RaycastTarget = false;

        var home = Picture(panel, "Home", "menu/button_round_sky", new Vector2(220, 220), new Vector2(-170, -130));
        Picture(home, "Tick", "menu/icon_check", new Vector2(120, 120), Vector2.Zero).GetComponent<Image>()!.RaycastTarget = false;
        home.AddComponent<CustomButton>().OnClick += GoHome;

        var stay = Picture(panel, "Stay", "home/button_play", new Vector2(260, 220), new Vector2(170, -130));
        stay.AddComponent<CustomButton>().OnClick += Stay;
        root.SetActive(false);
        return root;
    }

    private static SceneObject Picture(SceneObject parent, string name, string art, Vector2 size, Vector2 position)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size, position);
        var image = o.AddComponent<Image>();
        image.Sprite = ArtLibrary.Get(art, 1f);
        image.PreserveAspect = true;
        return o;
    }
}
