using System.Collections;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using Zun.Common;

namespace Zun.FirebaseLib.FCM;

/// <summary>
/// The push-token manager, a data asset ("FCM setting"): fetches the device's registration token
/// once per run, after the service library's dependency check, and hands it to every waiter. When
/// no token comes within <see cref="TokenWaitSeconds"/>, the token is "" and counts as ready, so
/// waiters go on without it. The token is never logged.
/// </summary>
public sealed class FirebaseMessageManager
{
    public const string AssetName = "FCM setting";

    private string userToken = "";
    private bool isTokenReady;

    /// <summary>Longest real time the token routine waits for the check and the token together.</summary>
    public static float TokenWaitSeconds
    {
        get => GameServices.Current.TokenWaitSeconds;
        set => GameServices.Current.TokenWaitSeconds = value;
    }

    /// <summary>The shared asset (an in-memory default, with an error, when "FCM setting" is missing); creating it starts the token routine on the hub.</summary>
    public static FirebaseMessageManager Instance => GameServices.Current.FirebaseMessageManager;

    /// <summary>The asset (or an in-memory default, with an error), its token routine started on the hub.</summary>
    internal static FirebaseMessageManager Load()
    {
        var loaded = LoadSource.LoadObject<FirebaseMessageManager>(AssetName);
        if (loaded == null)
        {
            Log.Error($"FirebaseMessageManager: the data asset \"{AssetName}\" is missing; add it to the resources store. Using default settings.");
            loaded = new FirebaseMessageManager();
        }

        DDOL.Instance.StartRoutine(loaded.IEGetToken());
        return loaded;
    }

    public string UserToken => userToken;

    public bool IsTokenReady => isTokenReady;

    /// <summary>Nothing: reaching it through <see cref="Instance"/> creates the manager and starts the token routine.</summary>
    public void Preload()
    {
    }

    /// <summary>Calls <paramref name="onTokenReady"/> with the token once it is there (the same token for every waiter).</summary>
    public void CheckAndGetToken(Action<string>? onTokenReady) => DDOL.Instance.StartRoutine(IECheckAndGetToken(onTokenReady));

    private IEnumerator IECheckAndGetToken(Action<string>? onTokenReady)
    {
        yield return new WaitUntil(() => isTokenReady);
        onTokenReady?.Invoke(userToken);
    }

    private IEnumerator IEGetToken()
    {
        isTokenReady = false;
        var deadline = Time.UnscaledElapsed + TokenWaitSeconds;
        bool TimedOut() => Time.UnscaledElapsed >= deadline;

        var check = AnalyticsApp.CheckAndFixDependenciesAsync();
        yield return new WaitUntil(() => check.IsCompleted || TimedOut());

        var token = "";
        if (!check.IsCompleted)
        {
            Log.Warning("FCM: the service library is not ready in time; going on without a push token.");
        }
        else if (AnalyticsApp.Status != DependencyStatus.Available)
        {
            Log.Warning("FCM: the service library is not available; going on without a push token.");
        }
        else
        {
            var request = Request();
            yield return new WaitUntil(() => request.IsCompleted || TimedOut());
            if (request.IsCompletedSuccessfully && !string.IsNullOrEmpty(request.Result))
            {
                token = request.Result;
            }
            else
            {
                Log.Warning(request.IsCompleted
                    ? "FCM: the messaging service gave no token; going on without it."
                    : "FCM: no push token in time; going on without it.");
            }
        }

        userToken = token;
        if (token.Length > 0)
        {
            Log.Info("FCM: the push token has arrived.");
        }

        isTokenReady = true;
    }

    private static Task<string> Request()
    {
        try
        {
            return PlatformServices.Push.GetTokenAsync();
        }
        catch (Exception e)
        {
            return Task.FromException<string>(e);
        }
    }
}
