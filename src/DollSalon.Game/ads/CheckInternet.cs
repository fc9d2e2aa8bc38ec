using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Ads;

/// <summary>
/// The persistent offline overlay. Nothing a child does needs the network except a video (for a reward
/// or an unlock): only when she asks for one while the device is offline does the overlay show, first a
/// short loading sign, then a dialog whose picture says the video needs the internet. The dialog closes
/// by itself after a few seconds, on any tap, or once the network is back. While the device is offline a
/// small cloud with a slash sits in a corner of every screen for the grown-ups.
/// </summary>
public sealed partial class CheckInternet : Component
{
    public const string TemplateName = "Check internet";

    /// <summary>Seconds the dialog stays once it has popped in, if nobody taps it.</summary>
    public const float ShowTime = 3f;

    private const float OpenDelay = 1f;
    private const float CloseDelay = 0.25f;
    private const float ScaleTime = 0.5f;
    private const float CheckStep = 0.02f;
    private const float CornerStep = 0.5f;

    // Where the corner sign may sit, in order of preference (anchors, y up): top right, top left, bottom right, bottom left.
    private static readonly Vector2[] Corners = [new(1, 1), new(0, 1), new(1, 0), new(0, 0)];

    public SceneObject noInternetPanel = null!;
    public SceneObject dialogPanel = null!;
    public SceneObject loadingPanel = null!;
    public Button retryButton = null!;

    /// <summary>The corner sign shown while the device is offline.</summary>
    public SceneObject offlineIcon = null!;

    private bool isInit;
    private bool isClosing;
    private float checkClock;
    private float cornerClock = CornerStep;
    private int corner = -1;
    private readonly List<HitEntry> hits = new();
    private Tween opening;
    private Tween closing;
    private Tween closingBySelf;

    /// <summary>The overlay in use, if any.</summary>
    public static CheckInternet? Instance => GameServices.Current.Scene<CheckInternet>();

    /// <summary>The dialog has been opened for the current request.</summary>
    public bool IsInit => isInit;

    /// <summary>The no-internet dialog is on screen.</summary>
    public bool IsDialogShown => noInternetPanel.ActiveSelf;

    public bool IsLoadingShown => loadingPanel.ActiveSelf;

    /// <summary>The corner sign of an offline device is on screen.</summary>
    public bool IsOfflineIconShown => offlineIcon.ActiveSelf;

    /// <summary>The corner the sign sits in (anchor, y up).</summary>
    public Vector2 IconCorner => corner < 0 ? Corners[0] : Corners[corner];

    /// <summary>
    /// For what needs the network (a video): true when the device is online. Offline it is false and the
    /// world's overlay says so; the caller then does nothing, and grants nothing.
    /// </summary>
    public static bool NetworkOrSay(World world)
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable)
        {
            return true;
        }

        var overlay = GameServices.Of(world).Scene<CheckInternet>()
            ?? world.Resources.TryLoad<Prefab>(TemplateName)?.Instantiate<CheckInternet>();
        if (overlay != null)
        {
            overlay.Ask();
        }
        else
        {
            Log.Warning("No internet, and no overlay to say so");
        }

        return false;
    }

    /// <summary>Opens the overlay for a request made while offline (nothing when it is already up or closing).</summary>
    public void Ask()
    {
        if (isInit || isClosing)
        {
            return;
        }

        isInit = true;
        loadingPanel.SetActive(true);
        opening = Tweening.DelayedCall(OpenDelay, OpenDialog, unscaled: true);
    }

    public void OnRetryClick()
    {
        if (!isInit || isClosing)
        {
            return;
        }

        opening.Kill();
        closingBySelf.Kill();
        isClosing = true;
        loadingPanel.SetActive(false);
        if (!noInternetPanel.ActiveSelf)
        {
            Closed();
            return;
        }

        closing = Tweening.Sequence()
            .AppendInterval(CloseDelay)
            .Append(dialogPanel.Transform.TweenScale(0f, ScaleTime).SetEase(Ease.InOutBack))
            .AppendCallback(Closed)
            .SetUpdate(true);
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(Object);
            return;
        }

        GameServices.Of(World).Adopt(this);
        Object.MarkPersistent();
        retryButton?.OnClick.AddListener(OnRetryClick);
        if (noInternetPanel?.GetComponent<EventTrigger>() is { } anyTap)
        {
            anyTap.AddListener(EventTriggerType.PointerDown, _ => OnRetryClick());
        }

        offlineIcon?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The check runs at a fixed rate, whatever the frame rate.
        checkClock += Time.UnscaledDeltaTime;
        while (checkClock >= CheckStep)
        {
            checkClock -= CheckStep;
            Check();
        }

        cornerClock += Time.UnscaledDeltaTime;
        if (offlineIcon.ActiveSelf && cornerClock >= CornerStep)
        {
            cornerClock = 0;
            PlaceIcon();
        }

        if (loadingPanel.ActiveSelf)
        {
            loadingPanel.Transform.LocalEulerAngles -= new Vector3(0, 0, 240 * Time.UnscaledDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        opening.Kill();
        closing.Kill();
        closingBySelf.Kill();
    }

    private void Check()
    {
        var online = Application.InternetReachability != NetworkReachability.NotReachable;
        if (offlineIcon.ActiveSelf == online)
        {
            offlineIcon.SetActive(!online);
        }

        if (online && isInit && !isClosing)
        {
            OnRetryClick();
        }
    }

    // The sign takes the first corner with nothing of the screen under it but its backdrop, so that it
    // never sits on a button, a tray or a counter; when every corner is taken it stays where it was.
    private void PlaceIcon()
    {
        if (noInternetPanel.ActiveSelf)
        {
            return;
        }

        var scale = GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var size = IconSize * scale;
        var margin = IconMargin * scale;
        var screen = World.ScreenSize; // y up, as the pointer
        for (var i = 0; i < Corners.Length; i++)
        {
            var a = Corners[i];
            var x = a.X > 0 ? screen.X - margin.X - size.X : margin.X;
            var y = a.Y > 0 ? screen.Y - margin.Y - size.Y : margin.Y;
            if (!IsFree(new RectF(x, y, size.X, size.Y), screen / 2))
            {
                continue;
            }

            if (i != corner)
            {
                corner = i;
                var offset = new Vector2(a.X > 0 ? -IconMargin.X : IconMargin.X, a.Y > 0 ? -IconMargin.Y : IconMargin.Y);
                offlineIcon.Rect!.Place(a, IconSize, offset, a);
            }

            return;
        }
    }

    // Free: whatever takes a touch there also covers the middle of the screen (a backdrop).
    private bool IsFree(RectF area, Vector2 middle)
    {
        Span<Vector2> points =
        [
            new(area.X, area.Y), new(area.X + area.Width, area.Y), new(area.X, area.Y + area.Height),
            new(area.X + area.Width, area.Y + area.Height), new(area.X + (area.Width / 2), area.Y + (area.Height / 2)),
        ];
        foreach (var p in points)
        {
            World.Renderer.Raycast(p, hits);
            foreach (var h in hits)
            {
                if (!h.LocalRect.Contains(Vector2.Transform(middle, h.ScreenToLocal)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void OpenDialog()
    {
        noInternetPanel.SetActive(true);
        dialogPanel.Transform.LocalScale = new Vector3(0, 0, 1);
        opening = dialogPanel.Transform.TweenScale(1f, ScaleTime).SetEase(Ease.InOutBack).SetUpdate(true);
        loadingPanel.SetActive(false);
        closingBySelf = Tweening.DelayedCall(ScaleTime + ShowTime, OnRetryClick, unscaled: true);
    }

    private void Closed()
    {
        noInternetPanel.SetActive(false);
        isInit = false;
        isClosing = false;
    }
}
