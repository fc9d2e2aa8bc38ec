using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The analytics and messaging service library: its dependency check (run once, finishing on a
/// worker thread) and, once that reported <see cref="DependencyStatus.Available"/>, its default instance.
/// </summary>
public sealed class AnalyticsApp
{
    private AnalyticsApp()
    {
    }

    /// <summary>The default application instance; null until the check has reported the library available.</summary>
    public static AnalyticsApp? DefaultInstance => State.DefaultInstance;

    /// <summary>True once the dependency check has finished, whatever its result.</summary>
    public static bool IsCheckComplete => State.IsCheckComplete;

    /// <summary>The status of the finished check, or null while none has finished.</summary>
    public static DependencyStatus? Status => State.Status;

    /// <summary>Test hook: replaces the current world's check (null: the real one).</summary>
    public static Func<DependencyStatus>? CheckOverride
    {
        get => State.CheckOverride;
        set => State.CheckOverride = value;
    }

    /// <summary>How long the check takes on the calling world's unscaled clock (none unless set; forgotten by <see cref="Reset"/>).</summary>
    public static double CheckSeconds
    {
        get => State.CheckSeconds;
        set => State.CheckSeconds = value;
    }

    private static CheckState State => GameServices.Ambient(nameof(AnalyticsApp)).AnalyticsCheck;

    /// <summary>
    /// Checks (once per world) that the library can work: here, that the data folder it writes to is
    /// writable. Completes on a worker thread; later calls return the same task. The first call is
    /// made on a world's thread: a world that waits for work waits for the check as for any stand-in.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => State.Start(World.Current);

    /// <summary>Forgets the check and the instance (tests).</summary>
    public static void Reset() => State.Reset();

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

    /// <summary>One world's dependency check and default instance.</summary>
    internal sealed class CheckState
    {
        private readonly object _gate = new();
        private Task<DependencyStatus>? _check;
        private AnalyticsApp? _default;

        public Func<DependencyStatus>? CheckOverride { get; set; }

        public double CheckSeconds { get; set; }

        public AnalyticsApp? DefaultInstance
        {
            get
            {
                lock (_gate)
                {
                    if (_default == null && _check is { IsCompletedSuccessfully: true, Result: DependencyStatus.Available })
                    {
                        _default = new AnalyticsApp();
                    }

                    return _default;
                }
            }
        }

        public bool IsCheckComplete
        {
            get
            {
                lock (_gate)
                {
                    return _check?.IsCompleted == true;
                }
            }
        }

        public DependencyStatus? Status
        {
            get
            {
                lock (_gate)
                {
                    return _check is { IsCompleted: true } t ? (t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther) : null;
                }
            }
        }

        public Task<DependencyStatus> Start(World world)
        {
            lock (_gate)
            {
                if (_check == null)
                {
                    var check = CheckOverride;
                    var work = StandInWork.For(world);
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

        public void Reset()
        {
            lock (_gate)
            {
                _check = null;
                _default = null;
                CheckSeconds = 0;
            }
        }
    }
}
