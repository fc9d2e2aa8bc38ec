using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The analytics and messaging service library: its dependency check (run once, finishing on a
/// worker thread) and, once that reported <see cref="DependencyStatus.Available"/>, its default instance.
/// </summary>
public sealed class AnalyticsApp
{
    private static readonly object Gate = new();
    private static Task<DependencyStatus>? _check;
    private static AnalyticsApp? _default;

    private AnalyticsApp()
    {
    }

    /// <summary>The default application instance; null until the check has reported the library available.</summary>
    public static AnalyticsApp? DefaultInstance
    {
        get
        {
            lock (Gate)
            {
                if (_default == null && _check is { IsCompletedSuccessfully: true, Result: DependencyStatus.Available })
                {
                    _default = new AnalyticsApp();
                }

                return _default;
            }
        }
    }

    /// <summary>True once the dependency check has finished, whatever its result.</summary>
    public static bool IsCheckComplete
    {
        get
        {
            lock (Gate)
            {
                return _check?.IsCompleted == true;
            }
        }
    }

    /// <summary>The status of the finished check, or null while none has finished.</summary>
    public static DependencyStatus? Status
    {
        get
        {
            lock (Gate)
            {
                return _check is { IsCompleted: true } t ? (t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther) : null;
            }
        }
    }

    /// <summary>Test hook: replaces the check (null: the real one).</summary>
    public static Func<DependencyStatus>? CheckOverride { get; set; }

    /// <summary>How long the check takes on the calling world's unscaled clock (none unless set; forgotten by <see cref="Reset"/>).</summary>
    public static double CheckSeconds { get; set; }

    /// <summary>
    /// Checks (once per run) that the library can work: here, that the data folder it writes to is
    /// writable. Completes on a worker thread; later calls return the same task. The first call is
    /// made on a world's thread: a world that waits for work waits for the check as for any stand-in.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        lock (Gate)
        {
            if (_check == null)
            {
                var check = CheckOverride;
                var work = StandInWork.For(World.Current);
                var due = work.Now + CheckSeconds;
                _check = work.Run(async () =>
                {
                    await work.DelayUntil(due).ConfigureAwait(false);
                    return check?.Invoke() ?? Check();
                });
            }

            return _check;
        }
    }

    /// <summary>Forgets the check and the instance (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _check = null;
            _default = null;
            CheckSeconds = 0;
        }
    }

    private static DependencyStatus Check()
    {
        try
        {
            var probe = DataFolder.Combine(".analytics-probe");
            if (probe == null)
            {
                return DependencyStatus.UnavailableInvalid;
            }

            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableMissing;
        }
    }
}
