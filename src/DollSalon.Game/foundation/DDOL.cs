using DollSalon.Engine;

namespace Zun.Common;

/// <summary>The persistent hub: forwards pause, quit and frame events and parents persistent services.</summary>
public sealed class DDOL : Component
{
    private static DDOL? _instance;

    public Action<bool>? OnApplicationPauseE;
    public Action? OnApplicationQuitE;
    public Action? OnUpdateE;

    /// <summary>The hub, created on first use.</summary>
    public static DDOL Instance
    {
        get
        {
            Setup();
            return _instance!;
        }
    }

    /// <summary>Creates the hub object "DDOL" once (a destroyed or foreign-world hub counts as missing).</summary>
    public static void Setup()
    {
        if (_instance.IsAlive() && _instance!.Object.World == World.Current)
        {
            return;
        }

        var go = new SceneObject("DDOL");
        _instance = go.AddComponent<DDOL>();
        go.MarkPersistent();
    }

    /// <summary>Forces creation through <see cref="Instance"/>.</summary>
    public void Preload()
    {
    }

    protected override void OnApplicationPause(bool paused) => OnApplicationPauseE?.Invoke(paused);

    protected override void OnApplicationQuit() => OnApplicationQuitE?.Invoke();

    protected override void OnUpdate() => OnUpdateE?.Invoke();
}
