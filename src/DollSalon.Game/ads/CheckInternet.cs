using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.Ads;

/// <summary>
/// The persistent offline overlay: while the device reports no network it shows a short loading
/// sign, then a dialog with a retry button. Retry closes the dialog; if the device is still offline
/// the next check opens it again. The dialog also closes by itself once the network is back.
/// </summary>
public sealed partial class CheckInternet : Component
{
    public const string TemplateName = "Check internet";

    private const float OpenDelay = 1f;
    private const float CloseDelay = 0.25f;
    private const float ScaleTime = 0.5f;

    private static CheckInternet? _instance;

    public SceneObject noInternetPanel = null!;
    public SceneObject dialogPanel = null!;
    public SceneObject loadingPanel = null!;
    public PointerTap retryButton = null!;

    private bool isInit;
    private bool isClosing;
    private Routine? opening;

    /// <summary>The overlay in use, if any.</summary>
    public static CheckInternet? Instance => _instance.IsAlive() && _instance!.Object.World == World.Current ? _instance : null;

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

        StopRoutine(opening);
        opening = null;
        isClosing = true;
        StartRoutine(IEClose());
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(Object);
            return;
        }

        _instance = this;
        Object.MarkPersistent();
    }

    protected override void OnStart()
    {
        if (retryButton.IsAlive())
        {
            retryButton.Tapped += OnRetryClick;
        }
    }

    protected override void OnUpdate()
    {
        var online = Application.InternetReachability != NetworkReachability.NotReachable;
        if (!online && !isInit)
        {
            isInit = true;
            loadingPanel.SetActive(true);
            opening = StartRoutine(IEOpen());
        }
        else if (online && isInit && !isClosing)
        {
            OnRetryClick();
        }

        if (loadingPanel.ActiveSelf)
        {
            loadingPanel.Transform.LocalEulerAngles -= new Vector3(0, 0, 240 * Time.UnscaledDeltaTime);
        }
    }

    private IEnumerator IEOpen()
    {
        yield return new WaitRealSeconds(OpenDelay);
        noInternetPanel.SetActive(true);
        dialogPanel.Transform.LocalScale = new Vector3(0, 0, 1);
        loadingPanel.SetActive(false);
        yield return IEScale(0, 1);
        opening = null;
    }

    private IEnumerator IEClose()
    {
        loadingPanel.SetActive(false);
        if (noInternetPanel.ActiveSelf)
        {
            yield return new WaitRealSeconds(CloseDelay);
            yield return IEScale(dialogPanel.Transform.LocalScale.X, 0);
        }

        noInternetPanel.SetActive(false);
        isInit = false;
        isClosing = false;
    }

    private IEnumerator IEScale(float from, float to)
    {
        for (var t = 0f; t < ScaleTime;)
        {
            t += Time.UnscaledDeltaTime;
            var s = from + ((to - from) * InOutBack(Math.Clamp(t / ScaleTime, 0, 1)));
            dialogPanel.Transform.LocalScale = new Vector3(s, s, 1);
            if (t < ScaleTime)
            {
                yield return null;
            }
        }
    }

    /// <summary>Back ease in and out: overshoots a little at both ends.</summary>
    internal static float InOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c2 = c1 * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2 * t, 2) * (((c2 + 1) * 2 * t) - c2) / 2
            : ((MathF.Pow((2 * t) - 2, 2) * (((c2 + 1) * ((t * 2) - 2)) + c2)) + 2) / 2;
    }
}
