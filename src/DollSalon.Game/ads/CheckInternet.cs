using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Ads;

/// <summary>
/// The persistent offline overlay: while the device reports no network it shows a short loading
/// sign, then a dialog with a retry button. Retry closes the dialog; a dialog closed while the device
/// is still offline stays away until the network has come back (a game played offline is not
/// interrupted again and again). The dialog also closes by itself once the network is back.
/// </summary>
public sealed partial class CheckInternet : Component
{
    public const string TemplateName = "Check internet";

    private const float OpenDelay = 1f;
    private const float CloseDelay = 0.25f;
    private const float ScaleTime = 0.5f;
    private const float CheckStep = 0.02f;


    public SceneObject noInternetPanel = null!;
    public SceneObject dialogPanel = null!;
    public SceneObject loadingPanel = null!;
    public Button retryButton = null!;

    private bool isInit;
    private bool isClosing;
    private bool dismissedOffline;
    private float checkClock;
    private Tween opening;
    private Tween closing;

    /// <summary>The overlay in use, if any.</summary>
    public static CheckInternet? Instance => GameServices.Current.Scene<CheckInternet>();

    /// <summary>The dialog has been opened for the current offline spell.</summary>
    public bool IsInit => isInit;

    /// <summary>The no-internet dialog is on screen.</summary>
    public bool IsDialogShown => noInternetPanel.ActiveSelf;

    public bool IsLoadingShown => loadingPanel.ActiveSelf;

    public void OnRetryClick()
    {
        if (!isInit || isClosing)
        {
            return;
        }

        opening.Kill();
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

        if (loadingPanel.ActiveSelf)
        {
            loadingPanel.Transform.LocalEulerAngles -= new Vector3(0, 0, 240 * Time.UnscaledDeltaTime);
        }
    }

    protected override void OnDestroy()
    {
        opening.Kill();
        closing.Kill();
    }

    private void Check()
    {
        var online = Application.InternetReachability != NetworkReachability.NotReachable;
        if (online)
        {
            dismissedOffline = false;
        }

        if (!online && !isInit && !dismissedOffline)
        {
            isInit = true;
            loadingPanel.SetActive(true);
            opening = Tweening.DelayedCall(OpenDelay, OpenDialog, unscaled: true);
        }
        else if (online && isInit && !isClosing)
        {
            OnRetryClick();
        }
    }

    private void OpenDialog()
    {
        noInternetPanel.SetActive(true);
        dialogPanel.Transform.LocalScale = new Vector3(0, 0, 1);
        opening = dialogPanel.Transform.TweenScale(1f, ScaleTime).SetEase(Ease.InOutBack).SetUpdate(true);
        loadingPanel.SetActive(false);
    }

    private void Closed()
    {
        dismissedOffline = Application.InternetReachability == NetworkReachability.NotReachable;
        noInternetPanel.SetActive(false);
        isInit = false;
        isClosing = false;
    }
}
