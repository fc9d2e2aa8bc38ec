using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>
/// A persistent full-screen flash ("Flash scene", a child of the hub) for in-scene switches: it
/// fades in, lets the caller swap content behind it, and fades out.
/// </summary>
public sealed class FlashScene : Component
{
    /// <summary>Name of the overlay template in the resources store.</summary>
    public const string TemplateName = "Flash scene";

    public Image image = null!;

    private LoadSceneSettings _settings = new();

    /// <summary>Raised at the end of every flash.</summary>
    public static event Action? OnLoadComplete
    {
        add => GameServices.Current.FlashLoadComplete += value;
        remove => GameServices.Current.FlashLoadComplete -= value;
    }

    /// <summary>The current world's flash overlay, set up on first use.</summary>
    public static FlashScene Instance => GameServices.Current.FlashScene;

    /// <summary>Instantiates the overlay under the hub (once), binds its canvas and hides the image.</summary>
    public static void Setup() => _ = GameServices.Current.FlashScene;

    /// <summary>Instantiates the overlay under the hub, binds its canvas and hides the image.</summary>
    internal static FlashScene Create()
    {
        var hub = DDOL.Instance;
        var template = LoadSource.LoadObject<Prefab>(TemplateName);
        FlashScene? flash = null;
        if (template != null)
        {
            flash = template.Instantiate(hub.Object).GetComponent<FlashScene>();
        }

        if (flash == null)
        {
            Log.Error($"Resource '{TemplateName}' is missing or has no flash: using a plain white flash");
            flash = TransitionTemplates.BuildFlash(hub.Object, null).GetComponent<FlashScene>()!;
        }

        GameServices.Of(flash.World).Adopt(flash);
        var settings = LoadSource.LoadObject<LoadSceneSettings>(LoadSceneSettings.AssetName);
        flash._settings = settings ?? new LoadSceneSettings();
        flash.Bind();
        flash.image.Object.SetActive(false);
        flash.image.Color = flash.image.Color.WithAlpha(0f);
        LoadSceneManager.OnLoadSceneDone += flash.OnSceneLoaded;
        return flash;
    }

    /// <summary>
    /// Fades the image in over <paramref name="time"/> (OutSine), calls <paramref name="onFadeIn"/>,
    /// fades it out (InSine), then calls <paramref name="onComplete"/>, raises <see cref="OnLoadComplete"/>
    /// and hides the image. Scaled time.
    /// </summary>
    public void PlayFlash(float time, Action? onFadeIn = null, Action? onComplete = null)
    {
        image.Object.SetActive(true);
        TweenManager.Instance.TweenChangeAlphaImage(image, 0f, 1f, time).SetEase(Ease.OutSine).OnComplete(() =>
        {
            onFadeIn?.Invoke();
            TweenManager.Instance.TweenChangeAlphaImage(image, 1f, 0f, time).SetEase(Ease.InSine).OnComplete(() =>
            {
                onComplete?.Invoke();
                GameServices.Of(World).FlashLoadComplete?.Invoke();
                image.Object.SetActive(false);
            });
        });
    }

    protected override void OnDestroy()
    {
        LoadSceneManager.OnLoadSceneDone -= OnSceneLoaded;
    }

    private void Bind()
    {
        var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        _settings.Apply(canvas);
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (!this.IsAlive() || GameServices.Of(World).Scene<FlashScene>() != this)
        {
            // A flash left behind by an earlier world.
            LoadSceneManager.OnLoadSceneDone -= OnSceneLoaded;
            return;
        }

        Bind();
    }
}
