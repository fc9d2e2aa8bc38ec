using DollSalon.Engine;

namespace Zun.Common;

/// <summary>The persistent hub: forwards pause, quit and frame events and parents persistent services.</summary>
public sealed class DDOL : Component
{
    public Action<bool>? OnApplicationPauseE;
    public Action? OnApplicationQuitE;
    public Action? OnUpdateE;

    /// <summary>The current world's hub, created on first use.</summary>
    public static DDOL Instance => GameServices.Current.Hub;

    /// <summary>Creates the current world's hub object "DDOL" unless it has one.</summary>
    public static void Setup() => _ = GameServices.Current.Hub;

    /// <summary>Forces creation through <see cref="Instance"/>.</summary>
    public void Preload()
    {
    }

    protected override void OnApplicationPause(bool paused) => OnApplicationPauseE?.Invoke(paused);

    protected override void OnApplicationQuit() => OnApplicationQuitE?.Invoke();

    protected override void OnUpdate() => OnUpdateE?.Invoke();
}
