using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>
/// Changes scenes behind the loading overlay "Load scene canvas", a persistent child of the hub:
/// frees memory, closes the curtain over the old screen, loads the scene in the background while
/// the bar runs, lets the caller react, waits for the new scene to be ready, then opens the curtain.
/// Raises static events around every load.
/// </summary>
public sealed class LoadSceneManager : Component
{
    /// <summary>Name of the overlay template in the resources store.</summary>
    public const string TemplateName = "Load scene canvas";

    /// <summary>Longest the curtain waits (game seconds), once a scene is in, for its parts to be ready.</summary>
    public const float ReadyTimeoutSeconds = 5f;

    public LoadSceneSettings setting = new();
    public AnimLoadSceneBase? animDefault;
    public List<AnimLoadSceneBase> listAnim = new();

    private readonly Dictionary<Prefab, Type> _templateKinds = new();
    private Canvas? _canvas;
    private SceneManager? _scenes;

    /// <summary>Raised with the scene name after every load, once the overlay has re-bound its camera.</summary>
    public static event Action<string>? OnLoadSceneDone
    {
        add => GameServices.Current.LoadSceneDone += value;
        remove => GameServices.Current.LoadSceneDone -= value;
    }

    /// <summary>Raised with the scene name when an animated load has closed its overlay.</summary>
    public static event Action<string>? OnSceneReady
    {
        add => GameServices.Current.SceneReady += value;
        remove => GameServices.Current.SceneReady -= value;
    }

    /// <summary>Raised right before a scene load starts.</summary>
    public static event Action? BeforeExitScene
    {
        add => GameServices.Current.BeforeExitScene += value;
        remove => GameServices.Current.BeforeExitScene -= value;
    }

    /// <summary>Raised once per animated load, when its progress first passes 0.5.</summary>
    public static event Action? OnLoadingScene
    {
        add => GameServices.Current.LoadingScene += value;
        remove => GameServices.Current.LoadingScene -= value;
    }

    /// <summary>The current world's manager, set up on first use.</summary>
    public static LoadSceneManager Instance => GameServices.Current.LoadSceneManager;

    /// <summary>The scene that was active when the last animated load started; "" before any.</summary>
    public string LastScene { get; private set; } = "";

    /// <summary>The name of the active scene.</summary>
    public string CurrentScene => World.Current.Scenes.ActiveScene;

    /// <summary>A new manager for the current world, in place of any it had.</summary>
    public static void Setup() => _ = Create();

    /// <summary>Instantiates the overlay under the hub, loads the settings, binds the canvas and makes the default animation.</summary>
    internal static LoadSceneManager Create()
    {
        var hub = DDOL.Instance;
        var template = LoadSource.LoadObject<Prefab>(TemplateName);
        SceneObject overlay;
        if (template != null)
        {
            overlay = template.Instantiate(hub.Object);
        }
        else
        {
            Log.Error($"Resource '{TemplateName}' is missing: using a bare loading overlay");
            overlay = SceneObject.CreateUi(TemplateName, hub.Object);
            overlay.AddComponent<Canvas>();
        }

        var manager = overlay.GetComponent<LoadSceneManager>() ?? overlay.AddComponent<LoadSceneManager>();
        GameServices.Of(manager.World).Adopt(manager);
        var settings = LoadSource.LoadObject<LoadSceneSettings>(LoadSceneSettings.AssetName);
        if (settings == null)
        {
            Log.Error($"Resource '{LoadSceneSettings.AssetName}' is missing: overlays use the default layer");
        }

        manager.setting = settings ?? new LoadSceneSettings();
        manager._canvas = overlay.GetComponent<Canvas>() ?? overlay.AddComponent<Canvas>();
        manager.setting.Apply(manager._canvas);
        if (manager.setting.LoadSceneAnimDefault is { } anim)
        {
            manager.animDefault = manager.Spawn(anim);
        }

        manager._scenes = World.Current.Scenes;
        manager._scenes.SceneLoaded += manager.OnSceneLoaded;
        return manager;
    }

    /// <summary>
    /// Loads <paramref name="sceneName"/>. <see cref="LoadType.Default"/> replaces the scene at the end
    /// of the frame and never calls <paramref name="onDone"/>; <see cref="LoadType.LoadSceneAnim"/> plays
    /// <paramref name="animTemplate"/>'s transition (the default one when null) and calls
    /// <paramref name="onDone"/> once the scene is in, before the overlay closes. A request made while
    /// another load runs starts a second, independent transition. An unknown scene is reported and
    /// nothing is shown; the result is false then.
    /// </summary>
    public bool LoadScene(string sceneName, Action? onDone = null, LoadType loadSceneType = LoadType.LoadSceneAnim, Prefab? animTemplate = null)
    {
        if (!World.Current.Scenes.Exists(sceneName))
        {
            Log.Error($"Cannot load scene '{sceneName}': no scene has that name");
            return false;
        }

        FreeMemory();
        switch (loadSceneType)
        {
            case LoadType.Default:
                GameServices.Of(World).BeforeExitScene?.Invoke();
                World.Current.Scenes.Load(sceneName);
                return true;
            case LoadType.LoadSceneAnim:
                var anim = animTemplate == null ? animDefault : AnimFor(animTemplate);
                if (anim == null)
                {
                    StartRoutine(Loading(sceneName, onDone, null));
                }
                else
                {
                    anim.BeforeLoad(sceneName, () => StartRoutine(Loading(sceneName, onDone, anim)));
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>Destroys every animation made on demand (the default one stays).</summary>
    public void RemoveAllAnimObj()
    {
        foreach (var anim in listAnim)
        {
            if (anim.IsAlive())
            {
                SceneObject.Destroy(anim.Object);
            }
        }

        listAnim.Clear();
    }

    protected override void OnDestroy()
    {
        if (_scenes != null)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
        }

    }

    private static void FreeMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private IEnumerator Loading(string sceneName, Action? onDone, AnimLoadSceneBase? anim)
    {
        anim?.StartLoad(sceneName);
        yield return null;

        var last = CurrentScene;
        GameServices.Of(World).BeforeExitScene?.Invoke();
        var load = World.Current.Scenes.LoadAsync(sceneName);
        LastScene = last;
        var halfway = false;
        while (load is { IsDone: false })
        {
            anim?.UpdateLoad(load.Progress);
            if (!halfway && load.Progress > 0.5f)
            {
                halfway = true;
                GameServices.Of(World).LoadingScene?.Invoke();
            }

            yield return null;
        }

        if (load != null && !halfway)
        {
            // A load that finished between two looks has still passed halfway.
            GameServices.Of(World).LoadingScene?.Invoke();
        }

        if (load != null)
        {
            onDone?.Invoke();
        }

        // The new scene runs at least one frame under the curtain, and the curtain waits for the
        // parts that build themselves after the load, for a while of game time: an advert that
        // pauses the game (and their building) pauses the wait too.
        var waited = 0f;
        do
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        while (load != null && !IsSceneReady() && waited < ReadyTimeoutSeconds);

        if (load != null && !IsSceneReady())
        {
            Log.Warning($"Scene '{sceneName}' was not ready after {ReadyTimeoutSeconds} s: the curtain opens anyway");
        }

        if (anim.IsAlive())
        {
            anim!.EndLoad(sceneName, () => GameServices.Of(World).SceneReady?.Invoke(sceneName));
        }
        else
        {
            GameServices.Of(World).SceneReady?.Invoke(sceneName);
        }
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (!this.IsAlive())
        {
            return;
        }

        var cam = Camera.Main;
        Log.Info("camera: " + (cam == null ? "True" : "False"));
        if (_canvas.IsAlive())
        {
            setting.Apply(_canvas!);
        }

        GameServices.Of(World).LoadSceneDone?.Invoke(sceneName);
    }

    /// <summary>Whether every active part of the scene that builds itself after the load is done.</summary>
    private bool IsSceneReady()
    {
        foreach (var part in World.FindAll<ISceneReady>())
        {
            if (part is Component { IsDestroyed: false } && !part.IsSceneReady)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The one instance of the template's animation class, made on first use.</summary>
    private AnimLoadSceneBase? AnimFor(Prefab template)
    {
        listAnim.RemoveAll(a => !a.IsAlive());
        if (_templateKinds.TryGetValue(template, out var kind) && listAnim.Find(a => a.GetType() == kind) is { } known)
        {
            return known;
        }

        var made = Spawn(template);
        if (made == null)
        {
            return null;
        }

        _templateKinds[template] = made.GetType();
        if (listAnim.Find(a => a.GetType() == made.GetType()) is { } same)
        {
            // Another template of the same class was made before: keep that one.
            SceneObject.Destroy(made.Object);
            return same;
        }

        listAnim.Add(made);
        return made;
    }

    private AnimLoadSceneBase? Spawn(Prefab template)
    {
        var obj = template.Instantiate(Object);
        var anim = obj.GetComponent<AnimLoadSceneBase>();
        if (anim == null)
        {
            Log.Error(string.Format("Cannot spawn anim {0}", template.Name));
            SceneObject.Destroy(obj);
            return null;
        }

        anim.SetupDefault();
        return anim;
    }
}
